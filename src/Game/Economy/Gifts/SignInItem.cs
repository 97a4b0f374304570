using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// One day of a sign-in schedule on screen: its title and amount, the mark of a signed day, and
/// the red point of the day that can be signed now, whose button alone is clickable.
/// </summary>
public class SignInItem : ViewBase
{
    /// <summary>The text key of the day title ("Day"), followed by the day number.</summary>
    public const int DayTitleKey = 43;

    public Button? btn;
    public Text? txtTitle;
    public Text? txtNum;
    public Image? imgIcon;
    public SceneObject? goChecked;
    public SceneObject? goRedPoint;

    [NonCloned] private DaySignData? _data;

    public DaySignData? data => _data;

    /// <summary>Shows <paramref name="entry"/>, unsigned and not clickable.</summary>
    public void SetData(DaySignData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _data = entry;
        if (txtTitle is not null) txtTitle.Value = (LanguageMgr.Instance?.GetTextByKey(DayTitleKey) ?? "") + entry.day;
        if (txtNum is not null) txtNum.Value = AmountText(entry);
        Checked(false);
        ShowRedPoint(false);
    }

    private static string AmountText(DaySignData entry) => (int)(entry.itemData?.id ?? EM_ITEMS.Cash) switch
    {
        (int)EM_ITEMS.Cash => ViewUtils.GetMoneyStr(entry.num, true, true),
        (int)EM_ITEMS.Coin => entry.num.ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= (int)EM_ITEMS.iPhone => "X" + entry.num.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => entry.num.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Shows or hides the signed mark.</summary>
    public void Checked(bool on) => goChecked?.SetActive(on);

    /// <summary>Shows or hides the red point; the button is clickable exactly while it shows.</summary>
    public void ShowRedPoint(bool on)
    {
        goRedPoint?.SetActive(on);
        if (btn is not null) btn.Interactable = on;
    }

    /// <summary>
    /// The day views under <paramref name="parent"/> in sibling order, at most <paramref name="days"/>: the
    /// schedule has no day beyond its last, so extra views stay as the template left them (logged).
    /// </summary>
    public static List<SignInItem> DayViewsUnder(Transform? parent, string owner, int days)
    {
        var views = new List<SignInItem>();
        if (parent is null)
        {
            Log.Error($"{owner}: the template has no parent of the day views");
            return views;
        }
        foreach (var child in parent.Children)
            if (child.GetComponent<SignInItem>() is { } view) views.Add(view);
        if (views.Count > days)
        {
            Log.Error($"{owner}: {views.Count} day views for {days} days; the extra ones are left out");
            views.RemoveRange(days, views.Count - days);
        }
        return views;
    }
}
