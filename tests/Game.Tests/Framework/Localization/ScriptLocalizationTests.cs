/*
 * Checks that each generated term property looks its English wording up in LocalizationPackage for
 * the package's current language and returns that wording when no translation is found. The
 * package keeps its language and translations in static state, so the test puts both back at the
 * end.
 */
using Game.Data;

namespace Game.Tests.Framework.Localization;

public class ScriptLocalizationTests
{
    [Fact]
    public void TermsFollowThePackagesOwnLanguageAndFallBackToTheirWording()
    {
        var previous = LocalizationPackage.CurrentLanguage;
        try
        {
            // A key is the category, a slash and the exact English wording, not the property's
            // name: BIG_WIN is stored under "GiftPanel/BIG WIN".
            LocalizationPackage.SetTranslation("GiftPanel/BIG WIN", "pt", "GRANDE VITÓRIA");
            LocalizationPackage.SetTranslation("GiftPanel/Collect more ${0} to redeem gift card", "pt", "Colete mais ${0} para resgatar");

            LocalizationPackage.CurrentLanguage = "pt";
            Assert.Equal("GRANDE VITÓRIA", ScriptLocalization.GiftPanel.BIG_WIN);
            Assert.Equal("Colete mais ${0} para resgatar", ScriptLocalization.GiftPanel.Collect_more___0__to_redeem_gift_card);
            // No Portuguese text was set for this term, so its own wording comes back.
            Assert.Equal("Time left", ScriptLocalization.LimitedTimePanel.Time_left);

            LocalizationPackage.CurrentLanguage = "en";
            Assert.Equal("BIG WIN", ScriptLocalization.GiftPanel.BIG_WIN);
            Assert.Equal("Make sure every tokens wouldn't slipping away.", ScriptLocalization.ContactUI.Make_sure_every_tokens_wouldn_t_slipping_away_);
            // Placeholders come back unfilled; formatting is left to the caller.
            Assert.Equal("{0}@{1}.com just redeemed a {2} gift card!", ScriptLocalization.CoinNotice._0___1__com_just_redeemed_a__2__gift_card_);
        }
        finally
        {
            LocalizationPackage.CurrentLanguage = previous;
            LocalizationPackage.ClearTranslations();
        }
    }
}
