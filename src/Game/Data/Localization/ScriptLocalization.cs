/*
 * Gives callers translated wording through static properties grouped by category, each passing a
 * fixed term to `LocalizationPackage.GetTranslation`. Nothing is cached here, so a read reflects
 * the translations and package language of that moment, while text already handed out does not
 * change. The literal does two jobs: the whole string is the lookup key, and the part after its
 * first slash is the text returned when no translation is found. Property and class names play no
 * part in the lookup.
 */
namespace Game.Data;

/// <summary>
/// The texts taken from the localization package by named term ("Category/Term"), in the package's
/// own current language, which the game never sets. Each accessor asks for the stored wording as it
/// stands: placeholders such as "{0}" are left for the caller to fill.
/// </summary>
public static class ScriptLocalization
{
    public static class ContactUI
    {
        /// <summary>
        /// Keys are compared ordinally, so rewording this literal, even by one character, also
        /// detaches it from translations stored under the old term.
        /// </summary>
        public static string Make_sure_every_tokens_wouldn_t_slipping_away_ => LocalizationPackage.GetTranslation("ContactUI/Make sure every tokens wouldn't slipping away.");
    }

    public static class GiftPanel
    {
        /// <summary>
        /// The literal is not interpolated, so "$" is plain text and {0} survives the lookup:
        /// filled with 25, the source wording reads "Collect more $25 to redeem gift card". The
        /// sign comes from the wording, not from `LangConfig`.
        /// </summary>
        public static string Collect_more___0__to_redeem_gift_card => LocalizationPackage.GetTranslation("GiftPanel/Collect more ${0} to redeem gift card");
        public static string BIG_WIN => LocalizationPackage.GetTranslation("GiftPanel/BIG WIN");
        public static string Collect_gems_redeem_gift_card_ => LocalizationPackage.GetTranslation("GiftPanel/Collect gems redeem gift card.");
        public static string LUCKY_PUZZLE => LocalizationPackage.GetTranslation("GiftPanel/LUCKY PUZZLE");
        public static string Collect_all_the_puzzle_to_get_gifts_ => LocalizationPackage.GetTranslation("GiftPanel/Collect all the puzzle to get gifts!");
    }

    public static class LimitedTimePanel
    {
        public static string Time_left => LocalizationPackage.GetTranslation("LimitedTimePanel/Time left");
    }

    public static class LoadingPanel
    {
        public static string Loading___ => LocalizationPackage.GetTranslation("LoadingPanel/Loading...");
    }

    public static class LuckySpinPanel
    {
        /// <summary>
        /// Case counts in the key: a translation stored under "LuckySpinPanel/Spin" would not be
        /// found, and "SPIN" would be returned.
        /// </summary>
        public static string SPIN => LocalizationPackage.GetTranslation("LuckySpinPanel/SPIN");
    }

    public static class MainUI
    {
        /// <summary>
        /// The 30 is part of the key and wording, not a placeholder, so another count needs another
        /// term.
        /// </summary>
        public static string Watch_30_videos_ => LocalizationPackage.GetTranslation("MainUI/Watch 30 videos.");
        public static string Next_in => LocalizationPackage.GetTranslation("MainUI/Next in");
        public static string sec => LocalizationPackage.GetTranslation("MainUI/sec");
        /// <summary>
        /// Plural and singular are independent terms; the caller picks by count, and translating
        /// one leaves the other in its source wording.
        /// </summary>
        public static string Cards => LocalizationPackage.GetTranslation("MainUI/Cards");
        public static string Card => LocalizationPackage.GetTranslation("MainUI/Card");
        public static string Tickets => LocalizationPackage.GetTranslation("MainUI/Tickets");
    }

    public static class SettingPanel
    {
        public static string Version => LocalizationPackage.GetTranslation("SettingPanel/Version");
    }

    public static class SignTaskRewardPanel
    {
        public static string scratchs => LocalizationPackage.GetTranslation("SignTaskRewardPanel/scratchs");
        public static string bingo_rewards => LocalizationPackage.GetTranslation("SignTaskRewardPanel/bingo rewards");
        public static string bingo_games => LocalizationPackage.GetTranslation("SignTaskRewardPanel/bingo games");
        public static string Watch => LocalizationPackage.GetTranslation("SignTaskRewardPanel/Watch");
        public static string Play => LocalizationPackage.GetTranslation("SignTaskRewardPanel/Play");
        public static string Get => LocalizationPackage.GetTranslation("SignTaskRewardPanel/Get");
        public static string videos => LocalizationPackage.GetTranslation("SignTaskRewardPanel/videos");
        public static string wheels => LocalizationPackage.GetTranslation("SignTaskRewardPanel/wheels");
        public static string Collect_after_completing_the_task => LocalizationPackage.GetTranslation("SignTaskRewardPanel/Collect after completing the task");
        public static string times => LocalizationPackage.GetTranslation("SignTaskRewardPanel/times");
        public static string Play_Game => LocalizationPackage.GetTranslation("SignTaskRewardPanel/Play Game");
        /// <summary>
        /// 512 is fixed text here, with nothing for the caller to fill.
        /// </summary>
        public static string Get_512_Card => LocalizationPackage.GetTranslation("SignTaskRewardPanel/Get 512 Card");
    }

    /// <summary>The redeem-notice ticker: {0} a made-up user, {1} a mail provider (together an address), {2} the gift-card amount.</summary>
    public static class CoinNotice
    {
        /// <summary>
        /// ".com" belongs to the wording, so {1} is filled without it. No currency sign stands
        /// before {2}, so one appears only if the argument or the translation carries it.
        /// </summary>
        public static string _0___1__com_just_redeemed_a__2__gift_card_ => LocalizationPackage.GetTranslation("CoinNotice/{0}@{1}.com just redeemed a {2} gift card!");
    }
}
