using System.Text;
using Game.Framework;

namespace Game.Data;

/// <summary>
/// The language manager of the start scene: picks the language once during loading from the code
/// the native layer reports, reads that language's table and fills every label that shows a fixed
/// text key. The first manager to wake is the one; a later one removes its own object.
/// </summary>
public sealed class LanguageMgr : SingletonOne<LanguageMgr>
{
    /// <summary>The labels to fill when the table has been read, in registration order.</summary>
    public readonly List<LanguageTxt> languageList = new();

    // Shared by every lookup; texts are asked for on the main thread only.
    private StringBuilder? sb;

    /// <summary>The current language; zh until a language is set.</summary>
    public TargetLanguage language = TargetLanguage.zh;

    /// <summary>True once the language table has been read.</summary>
    public bool isInit { get; set; }

    /// <summary>The language code as the native layer reported it ("in" read as "ind").</summary>
    public string LanguageStr { get; set; } = "";

    public TargetLanguage Language => language;

    /// <summary>The rows of the language table by text key.</summary>
    public OrderedDictionary<int, LanguageRowData> languageDic => LanguageTable.instance.GetData();

    /// <summary>
    /// The manager, for callers that cannot go on without it: asking before it woke is a start-up
    /// ordering fault, named as such rather than surfacing as a bare null reference.
    /// </summary>
    internal static LanguageMgr Current =>
        Instance ?? throw new InvalidOperationException("The language manager has not woken yet: it must be in the start scene before texts or language settings are read");

    /// <summary>
    /// Chooses the language from a code: "in" in any letter case means "ind"; otherwise the code
    /// must be a language's name exactly. A code that names no language keeps the current one, and
    /// zh is never chosen this way (such players get English).
    /// </summary>
    public void SetLanguageType(string lang)
    {
        lang ??= "";
        if (lang.ToLowerInvariant() == "in") lang = "ind";
        var result = language;
        for (var l = TargetLanguage.zh; l < TargetLanguage.Max; l++)
        {
            if (string.Equals(l.ToString(), lang, StringComparison.Ordinal))
            {
                result = l;
                break;
            }
        }
        if (result == TargetLanguage.zh) result = TargetLanguage.en;
        LanguageStr = lang;
        language = result;
    }

    /// <summary>Sets the language directly (zh included); the reported code stays as it was.</summary>
    public void SetLanguageType(TargetLanguage _language) => language = _language;

    /// <summary>Reads the current language's table, fills the registered labels and marks the texts ready.</summary>
    public void InitLanguage()
    {
        LanguageTable.instance.ReadTable(language.ToString());
        OnLanguageChanged();
        isInit = true;
    }

    /// <summary>The text of <paramref name="key"/> in the current language, "{n}" as a line break and "{d}" as a comma; empty when there is none.</summary>
    public string GetTextByKey(int key)
    {
        sb ??= new StringBuilder();
        sb.Clear();
        if (LanguageTable.instance[key] is { } row) sb.Append(row.Language);
        sb.Replace("{n}", "\r\n").Replace("{d}", ",");
        return sb.ToString();
    }

    public void RegisterLanguage(LanguageTxt lt) => languageList.Add(lt);

    public void UnRegisterLanguage(LanguageTxt lt) => languageList.Remove(lt);

    /// <summary>Refreshes every registered label, in registration order.</summary>
    public void OnLanguageChanged()
    {
        // A label's refresh may add or remove labels; walk a copy so each one present now is refreshed once.
        foreach (var lt in languageList.ToArray()) lt.OnLanguageChanged();
    }
}
