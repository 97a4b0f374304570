namespace Game.Data;

/// <summary>
/// Reads "&lt;key&gt;.csv" from one folder (the content sources). Keys come from code, but a key that
/// could leave the folder is refused all the same.
/// </summary>
public sealed class ConfigTableFolderSource : IConfigTableSource
{
    private readonly string _folder;

    public ConfigTableFolderSource(string folder) => _folder = Path.GetFullPath(folder);

    public byte[]? GetBytes(string key)
    {
        if (string.IsNullOrEmpty(key) || key.IndexOfAny(['/', '\\', ':']) >= 0 || key.Contains("..", StringComparison.Ordinal)) return null;
        var path = Path.Combine(_folder, key + ".csv");
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
