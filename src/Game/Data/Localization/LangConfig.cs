namespace Game.Data;

/// <summary>The money and table settings of every language, and those of the current one.</summary>
public static class LangConfig
{
    public static readonly Dictionary<TargetLanguage, LangData> _dic = new()
    {
        [TargetLanguage.en] = Make("en", 1f, "$", "gb2312"),
        [TargetLanguage.zh] = Make("zh", 1f, "￥", "gb2312"),
        [TargetLanguage.ind] = Make("ind", 14340f, "Rp", "gb2312"),
        [TargetLanguage.pt] = Make("pt", 5f, "R$", "iso-8859-1"),
        [TargetLanguage.th] = Make("th", 36f, "฿", "gb2312"),
        [TargetLanguage.vi] = Make("vi", 23457f, "₫", "gb2312"),
    };

    /// <summary>The record of the language manager's current language.</summary>
    public static LangData config => _dic[LanguageMgr.Current.language];

    private static LangData Make(string langStr, float moneyScale, string moneyCharacter, string encoding) => new()
    {
        langStr = langStr,
        moneyScale = moneyScale,
        moneyCharacter = moneyCharacter,
        encoding = encoding,
        font = EM_GameFont.GameFont,
    };
}
