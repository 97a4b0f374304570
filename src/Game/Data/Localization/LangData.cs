namespace Game.Data;

/// <summary>
/// What one language carries besides its texts: the money factor and sign, the code page of its
/// table, its fonts, and the names of the art that differs per language.
/// </summary>
public sealed class LangData
{
    /// <summary>Factor from base-currency hundredths to the shown currency's hundredths.</summary>
    public float moneyScale;

    /// <summary>The language code that resource names are built from.</summary>
    public string langStr = "";

    /// <summary>The currency sign written in front of money amounts.</summary>
    public string moneyCharacter = "";

    /// <summary>The code page of the language's table ("gb2312" or "iso-8859-1").</summary>
    public string encoding = "";

    public EM_GameFont font = EM_GameFont.GameFont;

    // Each name is built once, on first use, and then served from its own field.
    private string _Item_Cash = "";
    private string _LimitPanel_1000 = "";
    private string _LimitPanel_bonusger = "";
    private string _LimitPanel_sum = "";
    private string _MainPanel_Money = "";
    private string _MainPanel_dui = "";

    /// <summary>The cash item's icon in this language.</summary>
    public string Item_Cash => Cached(ref _Item_Cash, "item_cash_");

    public string MainPanel_Money => Cached(ref _MainPanel_Money, "mainpanel_money_");

    public string MainPanel_dui => Cached(ref _MainPanel_dui, "mainpanel_dui_");

    public string LimitPanel_1000 => Cached(ref _LimitPanel_1000, "limitpanel_1000_");

    public string LimitPanel_bonusger => Cached(ref _LimitPanel_bonusger, "limitpanel_bonusger_");

    public string LimitPanel_sum => Cached(ref _LimitPanel_sum, "limitpanel_sum_");

    private string Cached(ref string cache, string prefix)
    {
        if (cache.Length == 0) cache = prefix + langStr;
        return cache;
    }
}
