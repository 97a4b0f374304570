/*
 * Checks the camera's mapping between world, viewport and screen coordinates, its rays, its static
 * camera list and its rejection of bad sizes. Tests open a HeadlessHost first and then build
 * cameras through one helper, whose fixed size of 5 and field of view of 60 degrees are the source
 * of the expected numbers. Tests that assert pixel positions also set Screen.Width and
 * Screen.Height before projecting, because the results scale with them.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Changing the 5 or the 60 here breaks the expectations in the projection, orthographic and
    /// bad-size tests. A null rect leaves the component's own viewport in place.
    /// </summary>
    private static Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler, Rect? rect = null)
    {
        var so = new SceneObject("Cam");
        so.Transform.Position = position;
        so.Transform.EulerAngles = euler;
        var cam = so.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5f;
        cam.FieldOfView = 60f;
        if (rect is { } r) cam.Rect = r;
        return cam;
    }

    /// <summary>
    /// Columns are orthographic flag, camera position, camera Euler angles and world point. A new
    /// row needs a point in front of its camera, since the test also asserts positive depth: in the
    /// first row the point is 10 units ahead.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3> RoundTrips => new()
    {
        { false, Vector3.Zero, Vector3.Zero, new Vector3(1.5f, -2f, 10f) },
        { false, new Vector3(-0.3f, 110f, -12f), new Vector3(60f, 0f, 0f), new Vector3(0.5f, 106f, -8.5f) },
        { false, new Vector3(3f, 2f, 1f), new Vector3(10f, -90f, 5f), new Vector3(-4f, 1f, 2f) },
        { true, Vector3.Zero, Vector3.Zero, new Vector3(2f, 3f, 7f) },
        { true, new Vector3(1f, 2f, -5f), new Vector3(30f, 45f, 0f), new Vector3(0.2f, -1f, 3f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void World_to_screen_and_back_returns_the_point(bool ortho, Vector3 camPos, Vector3 camEuler, Vector3 world)
    {
        using var host = new HeadlessHost();
        // The inset, off-centre rect gives the mapping both an offset and a scale, so applying
        // either in only one direction moves the returned point.
        var cam = MakeCamera(ortho, camPos, camEuler, new Rect(0.1f, 0.2f, 0.5f, 0.7f));

        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        var viewport = cam.WorldToViewportPoint(world);
        var backFromViewport = cam.ViewportToWorldPoint(viewport);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
        Assert.True(Vector3.Distance(world, backFromViewport) < 1e-3f);
        Assert.True(screen.Z > 0f, "the point lies in front of the camera");
    }

    [Fact]
    public void Perspective_projection_puts_the_view_axis_at_the_centre_and_edges_at_the_field_of_view()
    {
        using var host = new HeadlessHost();
        Screen.Width = 540;
        Screen.Height = 960;
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        // Half of the 60 degree field is 30 degrees, so at depth 10 the view reaches 10 * tan 30°
        // = 5.77 units above the axis.
        var halfHeightAt10 = 10f * MathF.Tan(30f * MathF.PI / 180f);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        var top = cam.WorldToScreenPoint(new Vector3(0, halfHeightAt10, 10));
        // Half the width is half the height times the aspect: 5.77 * 540 / 960 = 3.25. Viewport x
        // runs to 1 at the right edge.
        var right = cam.WorldToViewportPoint(new Vector3(halfHeightAt10 * 540f / 960f, 0, 10));

        // X and Y are half of 540 and 960; Z carries the distance in front of the camera, not a
        // normalised depth.
        Assert.Equal(new Vector3(270, 480, 10), centre, new Vector3Comparer(1e-3f));
        Assert.Equal(960f, top.Y, 2);
        Assert.Equal(1f, right.X, 3);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_in_world_units()
    {
        using var host = new HeadlessHost();
        Screen.Width = 540;
        Screen.Height = 960;
        var cam = MakeCamera(true, new Vector3(0, 0, -10), Vector3.Zero);

        var top = cam.WorldToScreenPoint(new Vector3(0, 5, 0));
        // Pixel (0, 0) is the bottom-left corner. Depth 10 from a camera at z = -10 lands on the
        // plane z = 0, and x is -5 * 0.5625 = -2.81.
        var corner = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));

        Assert.Equal(960f, top.Y, 3);
        Assert.Equal(-5f * 540f / 960f, corner.X, 3);
        Assert.Equal(-5f, corner.Y, 3);
        Assert.Equal(0f, corner.Z, 3);
    }

    [Fact]
    public void A_screen_ray_passes_through_the_point_it_was_cast_at()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(false, new Vector3(0, 5, -10), new Vector3(20, 0, 0));
        var target = new Vector3(1f, 0.5f, 2f);

        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toTarget = target - ray.Origin;
        // The dot product is a distance along the ray only when Direction has unit length, so an
        // unnormalised direction would miss the target as well.
        var along = Vector3.Dot(toTarget, ray.Direction);

        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
    }

    [Fact]
    public void Cameras_are_listed_by_depth_and_main_is_the_tagged_one()
    {
        using var host = new HeadlessHost();
        // Cameras are created out of depth order, so a list in creation order would fail. The
        // world camera keeps its default depth, expected between -5 and 10.
        var ui = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        ui.Depth = 10;
        var background = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        background.Depth = -5;
        var world = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        world.SceneObject.Tag = Camera.MainCameraTag;
        var disabled = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        disabled.Enabled = false;

        Assert.Equal(new[] { background, world, ui }, Camera.AllCameras);
        Assert.Same(world, Camera.Main);
        // With the tagged camera's object inactive, Main must fall back to the remaining camera of
        // lowest depth.
        world.SceneObject.SetActive(false);
        Assert.Same(background, Camera.Main);
    }

    /// <summary>
    /// NaN needs its own row because comparisons such as NaN &lt;= 0 are false, so a plain range
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void Bad_sizes_keep_the_previous_value(float bad)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        cam.OrthographicSize = bad;
        cam.FieldOfView = bad;
        Assert.Equal(5f, cam.OrthographicSize);
        Assert.Equal(60f, cam.FieldOfView);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equality within a tolerance cannot give matching hashes for near values, so one constant
    /// keeps equal vectors on equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
