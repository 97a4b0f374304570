/*
 * Supplies the event half of the analytics vocabulary as compile-time strings, while PointActon
 * supplies actions. The values, not the member names, are the text a sender passes on, and several
 * differ from their names. Renaming a member leaves that text unchanged; editing a value changes
 * it for code compiled against it.
 */
namespace Game.Platform;

public static partial class AppConst
{
    /// <summary>Analytics event names. Some senders use literal names of their own that are not listed here.</summary>
    public static class PointEvent
    {
        public const string Level = "level";
        public const string Bubble = "bubble";
        /// <summary>
        /// Shortened to "bb", unlike Bubble above, so searching for "bubble" misses this event.
        /// </summary>
        public const string BubbleWindow = "bbwindow";
        public const string Bird = "bird";
        public const string BirdWindow = "birdwindow";
        public const string Coin = "coin";
        public const string SignIn = "signin";
        public const string LuckyGift = "luckygift";
        /// <summary>
        /// Also the start of "cash1", "cash2", "cashwindow" and "cashout", so a prefix match on it
        /// takes those in too.
        /// </summary>
        public const string Cash = "cash";
        public const string Cash1 = "cash1";
        public const string Cash2 = "cash2";
        /// <summary>
        /// The one value here with a capital letter; the two after it are all lower case.
        /// </summary>
        public const string Iphone = "iPhone";
        public const string IphoneTask = "iphonetask";
        public const string IphoneChip = "iphonechip";
        /// <summary>
        /// Not interchangeable with ADHead.GiftCenterSpin, whose text is "giftcenter_spin".
        /// </summary>
        public const string GiftCenterSpin = "inspin";
        public const string GiftCenterBubble = "inbubble";
        /// <summary>
        /// The text has no "y": "luckspin", whereas LuckyGift keeps it.
        /// </summary>
        public const string LuckySpin = "luckspin";
        public const string LuckySpinWindow = "lswindow";
        public const string Samsung = "samsung";
        public const string MacBook = "macbook";
        public const string AirPods = "airpods";
        public const string IPad = "ipad";
        public const string Sony = "sony";
        public const string Switch = "switch";
        public const string Fossil = "fossil";
        public const string Pandora = "pandora";
        public const string IRobot = "irobot";
        public const string CashWindow = "cashwindow";
        /// <summary>Sent by the account editor; the name on the wire is "infowindow".</summary>
        public const string AccountBind = "infowindow";
        public const string CashOut = "cashout";
        /// <summary>
        /// Same text as PointActon.Redeem, so only its position in a report tells event from
        /// action.
        /// </summary>
        public const string Redeem = "redeem";
        public const string RedeemLevel = "redeemlevel";
        /// <summary>
        /// Goes out as "win", which the member name does not suggest.
        /// </summary>
        public const string GameOver = "win";
        public const string ContinueGame = "continue";
        public const string EnterGame = "entergame";
        public const string BlackPackege = "black";
        public const string WhitePackage = "white";
        public const string Card = "card";
        /// <summary>
        /// The two task events share the prefix "seventarget_"; SevenDay_Enter is "sevenenter" and
        /// falls outside it.
        /// </summary>
        public const string SevenDay_TaskMerge = "seventarget_merge";
        public const string SevenDay_TaskAd = "seventarget_ad";
        public const string SevenDay_Enter = "sevenenter";
        public const string Change = "change";
        public const string RealCash = "realcash";
        public const string Cardshop = "cardshop";
        public const string Inputdata = "inputdata";
        public const string Checkorder = "checkorder";
        /// <summary>
        /// From here to the end, each value is the member name with a lower-case first letter.
        /// </summary>
        public const string Realcash_icon_click = "realcash_icon_click";
        public const string Realcash_note_show = "realcash_note_show";
        public const string Realcash_note_click = "realcash_note_click";
        public const string Realcash_redeem_click = "realcash_redeem_click";
        public const string Realcash_info_show = "realcash_info_show";
        public const string Realcash_info_click = "realcash_info_click";
        public const string Realcash_fin_show = "realcash_fin_show";
        public const string Realcash_fin_click = "realcash_fin_click";
        public const string Realcash_register_success = "realcash_register_success";
        public const string Realcash_register_fail = "realcash_register_fail";
        public const string Realcash_pay_success = "realcash_pay_success";
        public const string Realcash_pay_fail = "realcash_pay_fail";
    }
}
