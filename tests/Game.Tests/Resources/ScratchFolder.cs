using Engine;

namespace Game.Tests.Resources;

/// <summary>
/// A fresh folder for one test, inside the game's data folder (where guarded deletes may work) or,
/// with <c>outsideGameFolders</c>, in the system's temporary folder (where they must not).
/// </summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder(bool outsideGameFolders = false)
    {
        var parent = outsideGameFolders ? System.IO.Path.GetTempPath() : Application.PersistentDataPath;
        Path = System.IO.Path.Combine(parent, "scratch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The full path of a relative one, "/"-separated.</summary>
    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes the text to the relative path, making its folders.</summary>
    public string Write(string relative, string text)
    {
        var full = this[relative];
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>Every file and folder below, relative and sorted, folders ending in "/".</summary>
    public IEnumerable<string> Tree() => Entries(Path);

    public static IEnumerable<string> Entries(string root) =>
        Directory.Exists(root)
            ? Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
                .Select(e => System.IO.Path.GetRelativePath(root, e).Replace('\\', '/') + (Directory.Exists(e) ? "/" : ""))
                .Order(StringComparer.Ordinal)
            : [];

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { } // the test removed it
        catch (IOException) { } // a leftover temporary folder is harmless
    }
}
