using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Game.Data;

namespace Game.Framework;

/// <summary>
/// What the views share: the one routine that turns a cash amount into its shown text, coin texts,
/// props by reward item, payout icons, checks of what players type into the withdrawal forms, and
/// the component search of the panel bases.
/// </summary>
public static class ViewUtils
{
    // The game writes numbers the en-US way everywhere ("," between thousands, "." before the
    // decimals); the invariant culture writes these forms identically and does not depend on the
    // machine's own settings.
    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    /// <summary>
    /// The text of a cash amount given in hundredths of the base currency, in the current language's
    /// currency: its sign in front while earn mode is on, and amounts above 10,000.00 written in K,
    /// above 1,000,000.00 in M, unless <paramref name="isNeedEndChar"/> is off.
    /// </summary>
    public static string GetMoneyStr(long money, bool isNeedCharacter = true, bool isNeedEndChar = true)
    {
        var config = LangConfig.config;
        var sign = isNeedCharacter && Global.isOpenEarn ? config.moneyCharacter : "";
        if (money <= 0) return string.Format(Numbers, "{0}0.00", sign);

        // In double precision: a single-precision product is off by several hundredths from
        // 2^24 hundredths (167,772.16) on, and would show an amount the player does not have.
        var scaled = (long)((double)config.moneyScale * money);
        if (isNeedEndChar)
        {
            if (scaled > 100000000) return string.Format(Numbers, "{1}{0:N}{2}", scaled / 100000000f, sign, "M");
            if (scaled > 1000000) return string.Format(Numbers, "{1}{0:N}{2}", scaled / 100000f, sign, "K");
        }
        return string.Format(Numbers, "{1}{0}.{2:0,0}", scaled / 100, sign, scaled % 100);
    }

    /// <summary>A coin count with "," between thousands from 100 on.</summary>
    public static string GetCoinStr(long Coin)
    {
        if (Coin <= 0) return Coin.ToString(Numbers);
        return Coin > 99 ? string.Format(Numbers, "{0:0,00}", Coin) : string.Format(Numbers, "{0}", Coin);
    }

    /// <summary>Whole thousands followed by "k" (1999 gives "1k").</summary>
    public static string GetCoinWithK(long coin) => (coin / 1000).ToString(Numbers) + "k";

    public static string GetNumStrWithNum(int num) => num > 8192 ? num.ToString(Numbers) + "k" : num.ToString(Numbers);

    /// <summary>The number itself up to 8192, else in units of 1024.</summary>
    public static int GetShortNumOver8192(int num) => num < 8193 ? num : num >> 10;

    public static EM_CAN_USE_ITEMS GetCanUseItemEnumByItemId(EM_ITEMS itemId) => GetCanUseItemEnumByItemId((int)itemId);

    /// <summary>The prop a reward item gives: the magnet and the universal cube are their own, every other item is a bomb.</summary>
    public static EM_CAN_USE_ITEMS GetCanUseItemEnumByItemId(int itemId) => itemId switch
    {
        (int)EM_ITEMS.Magnet => EM_CAN_USE_ITEMS.Magnet,
        (int)EM_ITEMS.UniversalCube => EM_CAN_USE_ITEMS.UniversalCube,
        _ => EM_CAN_USE_ITEMS.Bomb,
    };

    /// <summary>Always none: the counters that icons fly to belong to the main panel.</summary>
    public static Transform? GetFlyTargetByItemId(int itemId) => null;

    /// <summary>The icon of a payout platform.</summary>
    public static string GetCoinRedeemPltIconName(int plt) => plt switch
    {
        1 => "18-zhifu-a",
        2 => "18-zhifu-s",
        3 => "18-zhifu-g",
        4 => "18-zhifu-p",
        5 => "18-zhifu-x",
        _ => "18-zhifu-v",
    };

    /// <summary>Whether <paramref name="mail"/> is a well-formed address ending in a label of three lower-case letters.</summary>
    public static bool CheckAllMail(string? mail)
    {
        if (mail is null) return false;
        var regex = new Regex("^[a-zA-Z0-9_.-]+@[a-zA-Z0-9-]+(\\.[a-zA-Z0-9-]+)*\\.[a-z]{3}$");
        return WholeMatch(regex, mail);
    }

    /// <summary>Whether <paramref name="str"/> is digits only, between <paramref name="min"/> and <paramref name="max"/> characters long.</summary>
    public static bool CheckIsNumberStr(string? str, int min, int max)
    {
        if (str is null || str.Length < min || str.Length > max) return false;
        return WholeMatch(new Regex("^[0-9]*$"), str);
    }

    // "$" also matches before a final line break; what a player typed is accepted only when the
    // expression covers all of it, so an address or number with a trailing line break is refused.
    private static bool WholeMatch(Regex regex, string text)
    {
        var m = regex.Match(text);
        return m.Success && m.Index == 0 && m.Length == text.Length;
    }

    /// <summary>The first <typeparamref name="T"/> of every object of the subtree, inactive ones included, in pre-order.</summary>
    public static List<T> GetAllComponent<T>(Transform trans) where T : class
    {
        var list = new List<T>();
        if (trans.SceneObject.GetComponent<T>() is { } own) list.Add(own);
        for (var i = 0; i < trans.ChildCount; i++) list.AddRange(GetAllComponent<T>(trans.GetChild(i)));
        return list;
    }
}
