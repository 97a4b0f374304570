using Engine;
using Game.Data;

namespace Game.Tests.Framework.Localization;

/// <summary>
/// A headless run with a language manager in the scene, an empty language table and language
/// tables served from memory by name ("en", "ind", ...).
/// </summary>
internal sealed class LanguageWorld : IDisposable
{
    private readonly IConfigTableSource? _previousSource = ConfigTableSource.Current;

    public LanguageWorld()
    {
        Host = new HeadlessHost();
        ConfigTableSource.Current = Tables;
        LanguageTable.New();
        Mgr = new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
    }

    public HeadlessHost Host { get; }

    public LanguageMgr Mgr { get; }

    public ConfigTableMemorySource Tables { get; } = new();

    /// <summary>A table text with the header line, rows given as "key,text".</summary>
    public LanguageWorld Table(string name, params string[] rows)
    {
        Tables.Set(name, "ID,Language\n" + string.Join("\n", rows));
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        LanguageTable.New();
        ConfigTableSource.Current = _previousSource;
    }
}
