/*
 * Checks recorded drawing into render textures and, in a second class, touch input. The drawing
 * tests record a target, clears and meshes in a CommandBuffer, call Execute, then read texels back
 * from the target; nothing they assert is read before Execute. Small targets and flat colours let
 * a texel drawn twice, missed or wrongly mapped show up as an exact colour difference. The touch
 * tests swap Input.Source and step the host before reading the new state.
 */
using System.Numerics;
using Engine.Tests.Assets;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class CommandBufferTests
{
    /// <summary>
    /// At 100 per channel, two additions give 200, still below the 255 limit, so a texel hit twice
    /// stays distinguishable from one hit once.
    /// </summary>
    private static readonly Color Grey = new(100, 100, 100, 100);

    // Two triangles over a rectangle of the unit square, wound as the caller asks.
    private static Mesh Quad(Rect r, bool clockwise = true, Vector2[]? uv = null)
    {
        // Corners run top-left, top-right, bottom-right, bottom-left, and the default coordinates
        // put (0, 0) at the bottom-left. Custom uv arrays must follow the same order.
        var m = new Mesh
        {
            Vertices = [new(r.X, r.YMax, 0), new(r.XMax, r.YMax, 0), new(r.XMax, r.Y, 0), new(r.X, r.Y, 0)],
            Uv = uv ?? [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
        };
        // Both windings split the quad along the diagonal from corner 0 to corner 2, so the same
        // texels lie on the shared edge either way.
        m.Triangles = clockwise ? [0, 1, 2, 2, 3, 0] : [0, 2, 1, 2, 0, 3];
        return m;
    }

    /// <summary>
    /// Shader.Find returns null for an unknown name, hence the null-forgiving mark. A null texture
    /// is used where the tint alone should be drawn.
    /// </summary>
    private static Material Brush(Texture? texture, BlendMode blend, Color? tint = null)
        => new(Shader.Find("Unlit/Texture")!) { MainTexture = texture, Blend = blend, Color = tint ?? Color.White };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_adding_quad_adds_once_to_every_texel_it_covers_its_diagonal_too(bool clockwise)
    {
        var target = new RenderTexture(8, 8);
        target.Clear(Color.Clear);
        var list = new CommandBuffer("test");
        list.SetRenderTarget(target);
        // The shared diagonal runs through the centres of four texels.
        list.DrawMesh(Quad(new Rect(0, 0, 0.5f, 0.5f), clockwise), Matrix4x4.Identity, Brush(null, BlendMode.Additive, Grey));
        list.Execute();

        // The quad covers 4 by 4 texels, with its diagonal through (0,3), (1,2), (2,1) and (3,0).
        // Those would read 200 if both triangles claimed them and stay clear if neither did.
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                Assert.Equal(x < 4 && y < 4 ? Grey : Color.Clear, target.GetPixel(x, y));
    }

    [Fact]
    public void Texture_coordinates_are_carried_across_the_triangles()
    {
        var picture = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        picture.SetPixels([Color.Red, Color.Blue]);
        picture.Apply();
        var target = new RenderTexture(4, 2);
        var list = new CommandBuffer();
        list.SetRenderTarget(target);
        // U is swapped left to right: the target's left edge gets u = 1. The first texel centre, x
        // = 0.125, samples u = 0.875, which is the blue half.
        var mirrored = new Vector2[] { new(1, 1), new(0, 1), new(0, 0), new(1, 0) };
        list.DrawMesh(Quad(new Rect(0, 0, 1, 1), uv: mirrored), Matrix4x4.Identity, Brush(picture, BlendMode.Opaque));
        list.Execute();

        Assert.Equal([Color.Blue, Color.Blue, Color.Red, Color.Red], Enumerable.Range(0, 4).Select(x => target.GetPixel(x, 1)));
    }

    [Fact]
    public void A_list_runs_in_order_every_time_it_is_executed_and_starts_each_run_without_a_target()
    {
        using var log = new LogCapture();
        var target = new RenderTexture(2, 2);
        var list = new CommandBuffer("strokes");
        // Recorded before any target is set, so recording must accept it and Execute must skip it
        // with a warning.
        list.DrawMesh(Quad(new Rect(0, 0, 1, 1)), Matrix4x4.Identity, Brush(null, BlendMode.Additive, Grey));
        list.SetRenderTarget(target);
        list.ClearRenderTarget(Color.Clear);
        list.DrawMesh(Quad(new Rect(0, 0, 1, 1)), Matrix4x4.Identity, Brush(null, BlendMode.Additive, Grey));

        list.Execute();
        list.Execute();

        Assert.Equal(Grey, target.GetPixel(1, 1)); // cleared before each draw: never added twice
        // The count proves the target is forgotten between runs: had it stayed bound, the second
        // run would have drawn here silently and left only one warning.
        Assert.Equal(2, log.Warnings.Count(w => w == "Command list 'strokes': draw without a render target was skipped"));
        list.Clear();
        Assert.Equal(0, list.Count);
    }

    /// <summary>
    /// Ignores mesh, matrix and material and floods the target, so its effect cannot be confused
    /// with ordinary rasterising.
    /// </summary>
    private sealed class Fill(Color color) : ITextureProgram
    {
        public void Draw(RenderTexture target, Mesh mesh, Matrix4x4 matrix, Material material) => target.Clear(color);
    }

    [Fact]
    public void A_shader_with_a_program_of_its_own_draws_through_it()
    {
        var shader = Shader.Register("Test/FillGreen", lit: false);
        TexturePrograms.Register(shader.Name, new Fill(Color.Green));
        var target = new RenderTexture(2, 2);
        var list = new CommandBuffer();
        list.SetRenderTarget(target);
        // A tenth of a 2 by 2 target is 0.2 texels, which reaches no texel centre. Green at (1, 1)
        // can therefore come only from the registered program.
        list.DrawMesh(Quad(new Rect(0, 0, 0.1f, 0.1f)), Matrix4x4.Identity, new Material(shader));
        list.Execute();

        Assert.Equal(Color.Green, target.GetPixel(1, 1));
    }
}

public class TouchInputTests
{
    [Fact]
    public void Only_a_source_with_a_touch_screen_reports_fingers()
    {
        using var host = new HeadlessHost();
        // A held mouse button must not be counted as a finger.
        host.ScriptedInput.SetButton(0, true);
        host.Step();
        Assert.False(TouchInput.Supported);
        Assert.Equal(0, TouchInput.Count);

        var screen = new ScriptedTouchInput(host.ScriptedInput);
        Input.Source = screen;
        // GetTouch takes a position in this list, not a finger id: index 0 returns finger 3. The
        // cancelled touch still counts, making two.
        screen.SetTouches(new Touch(3, TouchPhase.Began, new Vector2(5, 6), Vector2.Zero), new Touch(0, TouchPhase.Canceled, Vector2.One, Vector2.Zero));
        host.Step();

        Assert.True(TouchInput.Supported);
        Assert.Equal(2, TouchInput.Count);
        Assert.Equal((3, TouchPhase.Began), (TouchInput.GetTouch(0).FingerId, TouchInput.GetTouch(0).Phase));
        Assert.True(Input.GetMouseButton(0)); // the pointer still comes from the wrapped source
        Assert.Throws<ArgumentOutOfRangeException>(() => TouchInput.GetTouch(2));
    }
}
