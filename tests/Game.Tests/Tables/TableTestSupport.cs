using Game.Data;

namespace Game.Tests.Tables;

/// <summary>Where the shipped table texts live, and a quick way to hand tables small texts.</summary>
internal static class TableTestSupport
{
    public static string ContentTables { get; } = FindContentTables();

    public static ConfigTableFolderSource ContentSource() => new(ContentTables);

    /// <summary>Makes the shipped tables the source, with <paramref name="overrides"/> (key, text) on top.</summary>
    public static void UseContent(params (string Key, string Text)[] overrides)
    {
        var memory = new ConfigTableMemorySource();
        foreach (var (key, text) in overrides) memory.Set(key, text);
        ConfigTableSource.Current = new LayeredSource(memory, ContentSource());
    }

    private static string FindContentTables()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Packages", "Public", "Config");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/Packages/Public/Config not found above the test folder");
    }

    private sealed class LayeredSource(IConfigTableSource top, IConfigTableSource bottom) : IConfigTableSource
    {
        public byte[]? GetBytes(string key) => top.GetBytes(key) ?? bottom.GetBytes(key);
    }
}
