namespace ContentBuilder;

/// <summary>Builds the game's package from the content folder; exit code 1 with the list of problems when the content is broken.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BuildOptions options;
        try { options = BuildOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        Engine.Log.ConsoleOutput = false;
        try
        {
            var result = new ContentBuild(options).Run();
            Console.WriteLine($"Content: {result.Bundles.Count} bundles, version {result.Version} -> {options.OutputDir}");
            return 0;
        }
        catch (ContentBuildException e)
        {
            foreach (var error in e.Errors) Console.Error.WriteLine($"error: {error}");
            return 1;
        }
    }
}
