namespace Game.Platform;

public static partial class AppConst
{
    /// <summary>
    /// Advert placement heads. The code sent is the head plus "_reward_ad" or "_inter_ad", so
    /// <see cref="Levelend_inter_ad"/> goes out as "Levelend_inter_ad_inter_ad", which the native layer knows.
    /// </summary>
    public static class ADHead
    {
        /// <summary>The general head (doubling, pick-ups, result cards, gift popups).</summary>
        public const string Common = "kxv";
        public const string Bubble = "bb";
        public const string Bird = "bird";
        public const string GiftCenterSpin = "giftcenter_spin";
        public const string GiftCenterBubble = "giftcenter_bb";
        public const string Skill1 = "skill1";
        public const string Skill2 = "skill2";
        public const string Skill3 = "skill3";
        public const string Scratch = "scratch";
        public const string Wheel = "wheel";
        public const string Online = "online";
        public const string Quest = "quest";
        public const string Sign = "sign";
        public const string End = "end";
        public const string Close = "close";
        public const string Cutin = "cutin";
        public const string SpeedUp = "speedup";
        public const string Rookiegift1 = "rookiegift1";
        public const string Rookiegift2 = "rookiegift2";
        public const string Levelend_inter_ad = "Levelend_inter_ad";
        public const string Mega = "mega";
    }
}
