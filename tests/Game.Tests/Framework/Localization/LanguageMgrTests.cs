/*
 * Checks how the language manager turns a code into a language, reads that language's table and
 * hands the texts to labels. Most cases take a LanguageWorld, which puts a manager in a scene and
 * serves tables from memory, and then follow one order: SetLanguageType chooses the language,
 * InitLanguage reads its table, and GetTextByKey or a LanguageTxt label shows the result.
 * LangConfig.config follows the manager's choice as well, for money signs and scales. Two cases
 * run on a bare host to show what happens when no manager exists.
 */
using System.Text;
using Engine;
using Engine.UI;
using Game.Data;

namespace Game.Tests.Framework.Localization;

public class LanguageMgrTests
{
    /// <summary>
    /// Language and LanguageStr are separate results. "in" in either case is rewritten to "ind" in
    /// both, while other codes keep their spelling in LanguageStr even where Language reads en:
    /// "EN" stays "EN", and "Max" is an enumeration-like word that still chooses en.
    /// </summary>
    [Theory]
    [InlineData("in", TargetLanguage.ind, "ind")]
    [InlineData("IN", TargetLanguage.ind, "ind")]
    [InlineData("ind", TargetLanguage.ind, "ind")]
    [InlineData("zh", TargetLanguage.en, "zh")]
    [InlineData("EN", TargetLanguage.en, "EN")]
    [InlineData("pt", TargetLanguage.pt, "pt")]
    [InlineData("th", TargetLanguage.th, "th")]
    [InlineData("vi", TargetLanguage.vi, "vi")]
    [InlineData("Max", TargetLanguage.en, "Max")]
    [InlineData("", TargetLanguage.en, "")]
    public void ACodeChoosesItsLanguageOnAFreshManager(string code, TargetLanguage expected, string expectedStr)
    {
        using var world = new LanguageWorld();
        world.Mgr.SetLanguageType(code);
        Assert.Equal(expected, world.Mgr.Language);
        Assert.Equal(expectedStr, world.Mgr.LanguageStr);
    }

    [Fact]
    public void AnUnknownCodeKeepsTheLanguageAndZhComesOnlyFromTheEnumeration()
    {
        using var world = new LanguageWorld();
        world.Mgr.SetLanguageType("pt");
        // The unknown code changes only the string; the enumeration stays on pt from the call
        // before, so en in the theory above is the fresh manager's state and not a fallback.
        world.Mgr.SetLanguageType("fr");
        Assert.Equal(TargetLanguage.pt, world.Mgr.Language);
        Assert.Equal("fr", world.Mgr.LanguageStr);

        // The overload taking the enumeration sets the language alone and leaves LanguageStr at
        // "fr".
        world.Mgr.SetLanguageType(TargetLanguage.zh);
        Assert.Equal(TargetLanguage.zh, world.Mgr.Language);
        Assert.Equal("fr", world.Mgr.LanguageStr);
        Assert.Equal("￥", LangConfig.config.moneyCharacter);

        // As a string, "zh" leads to the English settings, even straight after the enumeration had
        // selected the Chinese ones.
        world.Mgr.SetLanguageType("zh");
        Assert.Equal("en", LangConfig.config.langStr);
    }

    [Theory]
    [InlineData("th", "฿", 36f)]
    [InlineData("vi", "₫", 23457f)]
    public void ThaiAndVietnameseReadTheEnglishTableButKeepTheirMoney(string code, string sign, float scale)
    {
        // Only "en" is served, so a lookup of a table named "th" or "vi" would throw, as the
        // missing "ind" table does further down.
        using var world = new LanguageWorld().Table("en", "1,Start");
        world.Mgr.SetLanguageType(code);
        world.Mgr.InitLanguage();

        Assert.True(world.Mgr.isInit);
        Assert.Equal("Start", world.Mgr.GetTextByKey(1));
        Assert.Equal(sign, LangConfig.config.moneyCharacter);
        Assert.Equal(scale, LangConfig.config.moneyScale);
    }

    [Theory]
    [InlineData("pt", "iso-8859-1", "Olá, ação")]
    [InlineData("en", "gb2312", "金币 coins")]
    public void TablesAreDecodedInTheirLanguagesCodePage(string code, string codePage, string text)
    {
        using var world = new LanguageWorld();
        // .NET has iso-8859-1 built in but not gb2312, so the provider must be registered before
        // GetEncoding is asked for it.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // A plain comma would end the column, so the text is stored with {d}: "Olá, ação" goes in
        // as "Olá{d} ação" and must come back with its comma. The bytes are set directly because
        // Table would take a string and leave the code page out of the test.
        world.Tables.Set(code, Encoding.GetEncoding(codePage).GetBytes("ID,Language\n7," + text.Replace(",", "{d}")));
        world.Mgr.SetLanguageType(code);
        world.Mgr.InitLanguage();
        Assert.Equal(text, world.Mgr.GetTextByKey(7));
    }

    [Fact]
    public void TextsTurnTheirMarkersIntoLineBreaksAndCommasAndMissingKeysAreEmpty()
    {
        // Row 3 has a key with an empty text and key 99 has no row; both have to read as an empty
        // string.
        using var world = new LanguageWorld().Table("en", "1,Daily{n}bonus", "2,1{d}000 coins{d} now", "3,");
        world.Mgr.SetLanguageType("en");
        world.Mgr.InitLanguage();

        Assert.Equal("Daily\r\nbonus", world.Mgr.GetTextByKey(1));
        Assert.Equal("1,000 coins, now", world.Mgr.GetTextByKey(2));
        Assert.Equal("", world.Mgr.GetTextByKey(3));
        Assert.Equal("", world.Mgr.GetTextByKey(99));
        Assert.Equal("Daily\r\nbonus", world.Mgr.GetTextByKey(1)); // the shared builder starts clean each time
    }

    [Fact]
    public void AMissingTableFailsTheReadAndLeavesTheTextsNotReady()
    {
        using var world = new LanguageWorld().Table("en", "1,Start");
        world.Mgr.SetLanguageType("ind");
        var e = Assert.Throws<ConfigTableException>(world.Mgr.InitLanguage);
        Assert.Contains("\"ind\"", e.Message);
        Assert.False(world.Mgr.isInit);
    }

    [Fact]
    public void LabelsAreFilledWhenTheTableIsReadOrAtOnceWhenCreatedAfterwards()
    {
        using var world = new LanguageWorld().Table("en", "1,Start", "2,Collect");
        var early = Label("early", 1);
        var gone = Label("gone", 2);
        // This label registered while no table was read. The frame after it carries out the
        // destruction, so the later fill meets a list from which the label must be gone.
        EngineObject.Destroy(gone.SceneObject);
        world.Host.Step();
        Assert.Equal("", early.Value);

        world.Mgr.SetLanguageType("en");
        world.Mgr.InitLanguage();
        Assert.Equal("Start", early.Value);
        Assert.Equal("", gone.Value);
        // The early label is the one left; the destroyed one no longer takes part.
        Assert.Single(world.Mgr.languageList);

        // The table is already read, so this label gets its text on waking, without another
        // InitLanguage.
        var late = Label("late", 2);
        Assert.Equal("Collect", late.Value);
    }

    [Fact]
    public void ALabelOpenedWithoutAManagerKeepsItsTextAndSaysWhy()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var go = new SceneObject("Title");
        // The key is assigned while the object is inactive, so the label wakes with key 5, the
        // number the warning has to name.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.Value = "authored";
        go.AddComponent<LanguageTxt>().m_Key = 5;
        go.SetActive(true);
        Assert.Equal("authored", text.Value);
        Assert.Contains(log.Texts(LogType.Warning), t => t.Contains("key 5"));
    }

    [Fact]
    public void LanguageSettingsBeforeTheManagerWokeAreAClearError()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<InvalidOperationException>(() => LangConfig.config);
        Assert.Contains("language manager", e.Message);
    }

    [Fact]
    public void ResourceNamesAreBuiltPerGetterWhateverTheOrder()
    {
        // The entry is taken straight from the dictionary, so no manager is needed. The first
        // getter is read again at the end to show that the getters in between leave nothing behind
        // in the name it builds.
        var data = LangConfig._dic[TargetLanguage.ind];
        Assert.Equal("limitpanel_1000_ind", data.LimitPanel_1000);
        Assert.Equal("limitpanel_sum_ind", data.LimitPanel_sum);
        Assert.Equal("limitpanel_bonusger_ind", data.LimitPanel_bonusger);
        Assert.Equal("item_cash_ind", data.Item_Cash);
        Assert.Equal("mainpanel_money_ind", data.MainPanel_Money);
        Assert.Equal("mainpanel_dui_ind", data.MainPanel_dui);
        Assert.Equal("limitpanel_1000_ind", data.LimitPanel_1000);
    }

    /// <summary>
    /// Makes a label in the order a template would: the object is inactive while the text component
    /// and key are added, and activation then wakes LanguageTxt with both in place. Waking it
    /// earlier would make it look up the default key.
    /// </summary>
    private static Text Label(string name, int key)
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        go.AddComponent<LanguageTxt>().m_Key = key;
        go.SetActive(true);
        return text;
    }
}
