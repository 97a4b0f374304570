/*
 * Names what happened in an analytics report as compile-time strings, nested in the partial
 * AppConst beside the event names. None is an empty string, not null.
 */
namespace Game.Platform;

public static partial class AppConst
{
    /// <summary>Analytics action names (the first member of a report's JSON).</summary>
    public static class PointActon
    {
        public const string None = "";
        public const string Finish = "finish";
        public const string Appear = "appear";
        public const string Click = "click";
        public const string Use = "use";
        public const string Close = "close";
        public const string Num = "num";
        public const string Ad_Claim = "ad_claim";
        public const string Ad_Spin = "ad_spin";
        public const string Ad_Click = "ad_click";
        /// <summary>
        /// These three mix styles: "cardID" and "step_ADclick" carry capitals, so a case-sensitive
        /// match fails on lower-cased text.
        /// </summary>
        public const string Card_ID = "cardID";
        public const string Card_Step = "step_appear";
        public const string Card_AD = "step_ADclick";
        public const string Redeem = "redeem";
    }
}
