/*
 * Renders a full scene in a real window and checks the saved screenshot pixel by pixel. BuildTable
 * runs as the host's setup callback and creates the coin table, three cameras, a UI image and one
 * particle, each with a flat colour that can be recognised later. The test runs 60 frames, closes
 * the host, then loads the PNG and samples places where those colours must appear. Static fields
 * carry the camera, the textures and the particle position from the callback to the assertions, so
 * moving an object means revisiting its sample point.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Tests.Window;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class WorldWindowTests
{
    private static readonly Color Sky = new(30, 40, 60);
    private static readonly Color CoinFace = new(250, 210, 40);

    /// <summary>The test table with 200 coins, its pieces drawn as boxes, seen by a world camera above the front.</summary>
    private static void BuildTable(World world)
    {
        PhysicsWorld.Of(world).Gravity = new Vector3(0f, -9.81f, 0f);
        var table = TestTable.Build();
        var wood = new Material(Shader.Standard) { Color = new Color(120, 80, 50) };
        var steel = new Material(Shader.Standard) { Color = new Color(150, 150, 170) };
        // Each box is drawn at its collider's own size, so the picture matches the physics shape.
        // The loop runs before any coin is added.
        foreach (var box in table.Root.GetComponentsInChildren<BoxCollider>())
        {
            box.SceneObject.AddComponent<MeshFilter>().Mesh = MeshFactory.Box(box.Size);
            box.SceneObject.AddComponent<MeshRenderer>().Material = box.SceneObject == table.Plate ? steel : wood;
        }

        var coinMesh = MeshFactory.Cylinder();
        var rim = new Material(Shader.Standard) { Color = new Color(170, 120, 20) };
        // Unlit, so the faces keep this yellow whatever the light's angle, which the pixel count
        // below relies on.
        var face = new Material(Shader.Find("Unlit/Color")!) { Color = CoinFace };
        // The fixed seed repeats the same sizes and offsets on each run.
        var rng = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            // Fills 7 columns, then 9 rows, then a new layer every 63 coins; 200 coins make three
            // full layers and 11 more. Coin 70 has column 0, row 1 and layer 1: x = -1.2, y =
            // 0.13, z = -1.4 plus up to 0.02.
            var p = new Vector3(-1.2f + (i % 7) * 0.4f, 0.05f + i / 63 * 0.08f, -1.8f + (i / 7 % 9) * 0.4f + (float)rng.NextDouble() * 0.02f);
            var coin = table.AddCoin(p, 0.33f + (float)rng.NextDouble() * 0.06f, 0.04f);
            coin.AddComponent<MeshFilter>().Mesh = coinMesh;
            // The order follows the cylinder's sub-meshes: 0 is the rim, 1 the end faces.
            coin.AddComponent<MeshRenderer>().Materials = [rim, face];
        }

        var light = new SceneObject("Sun");
        light.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        light.AddComponent<Light>();

        var cam = new SceneObject("WorldCam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 4.5f, -5f);
        cam.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        // Kept so that the test can project the particle's position with the same camera after the
        // run.
        WorldCamera = camera;
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 50f;
        var badges = Layers.Define("WindowTestBadges");
        // Every layer except the badge's. The overlay's mask is the exact complement, so neither
        // camera draws what the other one does.
        camera.CullingMask = ~(1 << badges);

        // An overlay camera in the top-right corner over the world (depth-only clear): a red badge
        // that the world camera does not see.
        var badgeTexture = new Texture2D(4, 4);
        badgeTexture.SetPixels(Enumerable.Repeat(Color.Red, 16).ToArray());
        badgeTexture.Apply();
        var badge = new SceneObject("Badge") { Layer = badges };
        // Placed 100 units to the side with the overlay camera, 5 units in front of it.
        badge.Transform.Position = new Vector3(100f, 0f, 5f);
        badge.Transform.LocalScale = new Vector3(50f, 50f, 1f);
        badge.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(badgeTexture);
        var overlay = new SceneObject("OverlayCam");
        overlay.Transform.Position = new Vector3(100f, 0f, 0f);
        var oc = overlay.AddComponent<Camera>();
        oc.Orthographic = true;
        oc.OrthographicSize = 1f;
        oc.Depth = 1f;
        oc.ClearFlags = CameraClearFlags.Depth;
        oc.CullingMask = 1 << badges;
        // On a 540 by 960 window this covers x from 432 to 540 and y from 864 to 960; the test
        // samples near its middle.
        oc.Rect = new Rect(0.8f, 0.9f, 0.2f, 0.1f);

        // A camera that draws only its clear colour into a render texture, read back afterwards.
        var rtCam = new SceneObject("TargetCam").AddComponent<Camera>();
        // An empty mask selects no layer, so only the background colour can reach the target.
        rtCam.CullingMask = 0;
        rtCam.BackgroundColor = Color.Green;
        rtCam.TargetTexture = Target;

        // A mask stamped in memory, shown by a raw image in the lower-left corner of the UI.
        Stamped.Clear(Color.Clear);
        Stamped.DrawQuad(new Rect(0f, 0f, 1f, 1f), null, BlendMode.Additive, new Color(255, 0, 255));
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var raw = new SceneObject("Mask", rectTransform: true);
        raw.Transform.SetParent(canvas.Transform, false);
        var rect = raw.RectTransform!;
        // Anchors and pivot at zero pin the image's lower-left corner to that of the canvas, so
        // its 100-unit square covers the sampled pixel (20, 20).
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(100f, 100f);
        raw.AddComponent<RawImage>().Texture = Stamped;

        // A still, cyan particle over the front of the table, where the world camera says it is.
        var effect = new SceneObject("Effect");
        // Inactive during setup, so the system first becomes active with its burst, shape and
        // renderer already in place.
        effect.SetActive(false);
        effect.Transform.Position = EffectAt;
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Shape = ParticleShape.Point;
        // No speed and a lifetime of 100 seconds keep the particle at EffectAt for the whole run.
        // With a zero rate, the single burst at time 0 is the only emission.
        particles.StartSpeed = new ParticleRange(0f);
        particles.StartSize = new ParticleRange(0.3f);
        particles.StartLifetime = new ParticleRange(100f);
        particles.StartColorMin = particles.StartColorMax = new Color(0, 255, 255);
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, 1));
        effect.AddComponent<ParticleWorldRenderer>();
        effect.SetActive(true);
    }

    private static readonly Vector3 EffectAt = new(0.9f, 1.2f, -1.8f);

    private static readonly RenderTexture Stamped = new(8, 8);

    private static readonly RenderTexture Target = new(32, 32);
    /// <summary>
    /// Null until BuildTable has run, so it may be read only after host.Run.
    /// </summary>
    private static Camera? WorldCamera;

    [Fact]
    public void The_world_camera_draws_the_test_table_with_200_coins_under_an_overlay_and_into_a_target_with_a_stamped_mask_on_the_ui_and_a_particle_where_the_camera_projects_it()
    {
        // Where no window can be opened, the test returns here and is reported as passed without
        // checking anything.
        if (!WindowEnvironment.Available()) return;
        // The random name keeps simultaneous runs from overwriting each other's picture.
        var shot = Path.Combine(Path.GetTempPath(), $"world-shot-{Guid.NewGuid():N}.png");
        try
        {
            // The using block disposes the host before the screenshot is read; a non-zero exit
            // code fails the test first.
            using (var host = new WindowHost(new WindowOptions { Frames = 60, ScreenshotPath = shot }))
                Assert.Equal(0, host.Run(BuildTable));
            var png = Texture2D.FromPng(File.ReadAllBytes(shot));
            Assert.Equal(540, png.Width);

            // The sky fills the top corner; coin faces (unlit yellow) fill much of the middle.
            var corner = png.GetPixel(5, png.Height - 5);
            Assert.True(Math.Abs(corner.R - Sky.R) + Math.Abs(corner.G - Sky.G) + Math.Abs(corner.B - Sky.B) < 30, $"sky {corner.ToHex()}");
            var yellow = 0;
            // Stepping by two both ways samples a quarter of the pixels, 270 * 480 = 129,600, of
            // which 2,000 is about 1.5 percent.
            for (var y = 0; y < png.Height; y += 2)
                for (var x = 0; x < png.Width; x += 2)
                {
                    var c = png.GetPixel(x, y);
                    if (c.R > 200 && c.G > 160 && c.B < 100) yellow++;
                }
            Assert.True(yellow > 2000, $"coin face pixels (every fourth sampled): {yellow}");
            Assert.Equal(Color.Red, png.GetPixel(540 - 50, 960 - 48));
            Assert.Equal(Color.Green, Target.GetPixel(16, 16));
            Assert.Equal(new Color(255, 0, 255), png.GetPixel(20, 20));
            var seen = WorldCamera!.WorldToScreenPoint(EffectAt);
            // The colour must match exactly at the projected pixel, so this ties the drawn image
            // to WorldToScreenPoint.
            Assert.Equal(new Color(0, 255, 255), png.GetPixel((int)seen.X, (int)seen.Y));
        }
        finally
        {
            // Set KEEP_SHOT to a path to keep the picture, replacing any file there. Being in the
            // finally block, this also works after a failed assertion, and it must precede the
            // delete.
            if (Environment.GetEnvironmentVariable("KEEP_SHOT") is { } keep && File.Exists(shot)) File.Copy(shot, keep, true);
            File.Delete(shot);
        }
    }
}
