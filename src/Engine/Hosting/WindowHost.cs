/*
 * Runs the engine's World in a Raylib window. The constructor plugs keyboard and pointer input and
 * the draw passes into the world; Run then opens the window and loops, passing pause state, screen
 * size and input on before each World.Frame. Dispose closes what Run opened, and _open tells it
 * whether there is anything to close.
 */
using Engine.Backend;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The desktop window on Raylib: resizable, portrait by default, capped at the target frame rate.
/// Focus loss and minimising raise pause(true), focus and restore pause(false); closing raises
/// pause(true), saves the stored settings and exits.
/// </summary>
public sealed class WindowHost : GameHost
{
    private readonly WindowOptions _options;
    private readonly RaylibInput _input = new();
    private bool _open;

    public WindowHost(WindowOptions options)
    {
        _options = options;
        Input.Source = _input;
        World.AddSystem(new DrawStage(World), FrameStage.Draw);
    }

    private sealed class DrawStage(World world) : IFrameSystem
    {
        public void RunStage(FrameStage stage) => DrawPasses.Of(world).DrawAll();
    }

    /// <summary>Frames drawn so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Opens the window and runs frames until closed, quit, or the frame limit. Returns the exit code.</summary>
    public int Run(Action<World>? onStarted = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is a display available?)");
            return 1;
        }
        // Set only once the window exists, so Dispose after a failed start makes no audio shutdown
        // or window close call.
        _open = true;
        Audio.AudioSystem.Of(World).TryUseDevice();
        // Raylib closes the window on Escape by default; with no exit key, Escape is left to the
        // game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 0);
        // Sized before onStarted, so start-up code already sees the real window size.
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        onStarted?.Invoke(World);

        // Assumes a focused window, so one that opens in the background is paused on the first
        // pass.
        var focused = true;
        var minimised = false;
        var fps = Application.TargetFrameRate;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            if (Application.TargetFrameRate != fps)
            {
                fps = Application.TargetFrameRate;
                Raylib.SetTargetFPS(fps > 0 ? fps : 0);
            }
            var nowFocused = Raylib.IsWindowFocused();
            var nowMinimised = Raylib.IsWindowMinimized();
            // Acts on changes only. Losing focus and then minimising calls SetPaused(true) twice;
            // a restored window stays paused until it also has focus.
            if (nowFocused != focused || nowMinimised != minimised)
            {
                focused = nowFocused;
                minimised = nowMinimised;
                SetPaused(!focused || minimised);
            }
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _input.Poll();

            // FramesRun still counts finished frames here: with Frames = 3 this turns true when it
            // is 2, making the third frame the last. Zero never ends the loop.
            var last = _options.Frames > 0 && FramesRun + 1 >= _options.Frames;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ToRaylib(_options.ClearColor));
            World.Frame(Raylib.GetFrameTime()); // draw passes run inside, at the draw stage
            // Taken before EndDrawing, which swaps the buffers, so the frame just drawn is the one
            // read back.
            if (last && _options.ScreenshotPath != null) WriteScreenshot(_options.ScreenshotPath);
            Raylib.EndDrawing();
            FramesRun++;
            if (last) break;
        }
        return 0;
    }

    private static void WriteScreenshot(string path)
    {
        // Raylib batches draw calls; flushing puts the pending ones into the framebuffer before it
        // is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) Log.Error($"Could not write the screenshot '{full}'");
        }
        finally
        {
            // The image holds native memory that the garbage collector does not free, so it is
            // released even when a path or directory call throws.
            Raylib.UnloadImage(image);
        }
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    public override void Dispose()
    {
        base.Dispose();
        if (_open)
        {
            World.FindService<Audio.AudioSystem>()?.Shutdown();
            Raylib.CloseWindow();
            _open = false;
        }
    }
}
