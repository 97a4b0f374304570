/*
 * Checks how TreasureItem turns a step's seconds and money into its two texts. The test builds the
 * row by hand with just those two labels, sets the language first, then compares both labels at
 * once.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Games.Instant;
using Game.Tests.UI;

namespace Game.Tests.Games.Instant;

public sealed class TreasureItemTests
{
    /// <summary>
    /// In "en" money counts hundredths, so 2000 prints as 20.00. Minutes round down: 899 / 60 gives
    /// 14 and 59 gives 0.
    /// </summary>
    [Theory]
    [InlineData("en", 300, 2000, "X$20.00", "5min")]
    [InlineData("en", 3600, 5000, "X$50.00", "60min")]
    [InlineData("en", 59, 100, "X$1.00", "0min")]
    [InlineData("en", 899, 3000, "X$30.00", "14min")]
    [InlineData("ind", 900, 3000, "XRp430.20K", "15min")]
    public void A_step_shows_its_cash_with_sign_and_endings_after_an_X_and_its_whole_minutes(string language, int seconds, int money, string cash, string minutes)
    {
        using var host = new HeadlessHost();
        new SceneObject("LanguageMgr").AddComponent<LanguageMgr>().SetLanguageType(language);
        var so = new SceneObject("Treasure", rectTransform: true);
        var row = so.AddComponent<TreasureItem>();
        row.mTreasureCashNumTxt = UiWorld.Child(so, "Cash").AddComponent<Text>();
        row.mTimeTxt = UiWorld.Child(so, "Time").AddComponent<Text>();
        // The flag is static and outlives the test, so the finally block puts the old value back
        // even when the assertion fails.
        var earn = Global.isOpenEarn;
        Global.isOpenEarn = true;
        try
        {
            row.SetTreasureItemData(new OnlineCashModel.Step(seconds, money));

            Assert.Equal((cash, minutes), (row.mTreasureCashNumTxt.Value, row.mTimeTxt.Value));
        }
        finally
        {
            Global.isOpenEarn = earn;
        }
    }
}
