using System.IO.Compression;
using System.Text.Json;
using Engine;

namespace ContentBuilder;

/// <summary>
/// The package folder being written. Before writing, the builder's own folders in it are emptied, so
/// nothing stale survives; a folder that holds other things and was never written by the builder is
/// refused rather than cleared. Deletes go through the engine's guarded delete, confined to this folder.
/// </summary>
public sealed class PackageOutput(string root)
{
    private const string Marker = ".content-build";
    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public string Root { get; } = root;

    public void Clean()
    {
        if (Directory.Exists(Root) && Directory.EnumerateFileSystemEntries(Root).Any() && !File.Exists(Path.Combine(Root, Marker)))
            throw new ContentBuildException([$"{Root}: the output folder holds files the content builder did not write; choose an empty folder"]);
        foreach (var sub in new[] { "assets", "resources" })
        {
            var dir = Path.Combine(Root, sub);
            if (Directory.Exists(dir) && !SafeDelete.DeleteDirectory(dir, [Root]))
                throw new ContentBuildException([$"{dir}: could not be cleared"]);
        }
        Directory.CreateDirectory(Root);
    }

    public void Write(string relative, byte[] data)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    /// <summary>Copies the built-in resources as they are and lists them in "resources/index.json".</summary>
    public void CopyResources(string sourceDir)
    {
        var files = Directory.Exists(sourceDir)
            ? Directory.GetFiles(sourceDir, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(sourceDir, f).Replace('\\', '/'))
                .Where(f => !f.Split('/').Any(p => p.StartsWith('.')))
                .Order(StringComparer.Ordinal).ToList()
            : [];
        foreach (var f in files) Write($"resources/{f}", File.ReadAllBytes(Path.Combine(sourceDir, f)));
        Write("resources/index.json", JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["files"] = files }));
    }

    public void Finish() => File.WriteAllText(Path.Combine(Root, Marker), "Written by the content builder; the builder clears assets/ and resources/ here.\n");

    /// <summary>The same tree as one zip ("package.pak"), entries stored, sorted and time-stamped alike.</summary>
    public void WriteZip(string zipPath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(zipPath)!);
        var files = Directory.GetFiles(Root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => f != Marker).Order(StringComparer.Ordinal);
        using var fs = File.Create(zipPath);
        using var zip = new ZipArchive(fs, ZipArchiveMode.Create);
        foreach (var f in files)
        {
            var entry = zip.CreateEntry(f, CompressionLevel.NoCompression);
            entry.LastWriteTime = FixedTime;
            using var s = entry.Open();
            s.Write(File.ReadAllBytes(Path.Combine(Root, f)));
        }
    }
}
