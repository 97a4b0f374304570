using Engine;

namespace App;

/// <summary>The game executable: parses options, opens the window on the start scene.</summary>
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
        using var host = new WindowHost(new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = Application.ProductName,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        });
        StartScene.Register(host.World);
        return host.Run(world => world.SceneManager.LoadScene(StartScene.Name));
    }
}
