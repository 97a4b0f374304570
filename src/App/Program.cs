using Desktop;
using Engine;

namespace App;

/// <summary>
/// The game executable: parses options, starts the embedded game server, installs the desktop
/// native layer and opens the window on the start scene.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"App: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    internal static int Run(AppOptions options)
    {
        Application.ProductName = options.Game.ProductName;
        var server = options.StartServer ? EmbeddedServer.Start(DesktopBaseUrl.For(options.Desktop)) : null;
        try
        {
            using var host = new WindowHost(new WindowOptions
            {
                Width = options.Width,
                Height = options.Height,
                Title = options.Game.Title,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
            });
            // Installed before the start scene loads: the root finds the native layer in its first step.
            using var native = DesktopNative.Install(options.Desktop);
            StartScene.Register(host.World, options.Game);
            return host.Run(world => world.SceneManager.LoadScene(StartScene.Name));
        }
        finally
        {
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
