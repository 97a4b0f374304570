namespace ContentBuilder;

/// <summary>What to build from where.</summary>
public sealed class BuildOptions
{
    /// <summary>The content folder (holding "Packages/" and "Resources/").</summary>
    public required string ContentDir { get; init; }

    /// <summary>The package folder to write ("assets/", "resources/").</summary>
    public required string OutputDir { get; init; }

    /// <summary>Bundle file names are the SHA-1 of the lower-case asset path (the game's default).</summary>
    public bool HashNames { get; init; } = true;

    /// <summary>Write "dep.all" in its text form instead of the binary one.</summary>
    public bool DependencyText { get; init; }

    /// <summary>Also write the main manifest bundle "AssetBundle".</summary>
    public bool Manifest { get; init; }

    /// <summary>Also write the package as one zip file at this path.</summary>
    public string? ZipPath { get; init; }

    public static BuildOptions Parse(string[] args)
    {
        string? content = null, output = null, zip = null;
        bool hash = true, text = false, manifest = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--content": content = Value(args, ref i); break;
                case "--out": output = Value(args, ref i); break;
                case "--zip": zip = Value(args, ref i); break;
                case "--no-hash": hash = false; break;
                case "--dep-text": text = true; break;
                case "--manifest": manifest = true; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'");
            }
        }
        if (content is null || output is null) throw new ArgumentException("Usage: ContentBuilder --content DIR --out DIR [--zip FILE] [--no-hash] [--dep-text] [--manifest]");
        return new BuildOptions { ContentDir = content, OutputDir = output, ZipPath = zip, HashNames = hash, DependencyText = text, Manifest = manifest };
    }

    private static string Value(string[] args, ref int i)
        => ++i < args.Length ? args[i] : throw new ArgumentException($"Option '{args[i - 1]}' needs a value");
}
