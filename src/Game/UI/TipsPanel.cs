using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// A scrolling text panel: the rules of the cash activity, or a text handed to it, laid out in a
/// scroll view whose content is sized to the text and scrolled back to the top at each showing.
/// Texts are formats: {0} is a comma, {1} a line break and {2} the application's product name.
/// </summary>
public class TipsPanel : UIBase
{
    // The rules of the cash activity. Commas are written as {0}, as in the texts of the
    // comma-separated language tables, which cannot hold a comma of their own.
    [NonCloned] private string _testStr =
        "1. This activity has been running since 2022{0} and every user of {2} can join it through the app.{1}{1}" +
        "2. \"Cash\" is a virtual item of the activity. It can be earned in several ways{0} and the amounts given for each may change over time.{1}{1}" +
        "3. Withdrawals are applied for under the rules of the activity. Please enter an accurate payment account: a withdrawal to a wrong account cannot be recovered.{1}{1}" +
        "4. Each withdrawal is confirmed within 10 working days and paid first come{0} first served. All users share a daily upper limit on the amount paid out.{1}{1}" +
        "5. No compensation is given for losses caused by force majeure{0} changes of circumstance{0} failures of the network or of the operator{0} or improper operation by the user.{1}{1}" +
        "6. Cheating or any violation of these rules leads to disqualification{0} loss of the \"Cash\" earned and loss of access to the activity.{1}{1}" +
        "7. These rules may be adjusted at any time. Significant changes will be announced in {2}.{1}{1}" +
        "8. The end-user licence agreement and the privacy policy of {2} apply to the activity; where they differ{0} these rules prevail for the activity.{1}{1}" +
        "9. For any question about the activity{0} please write to support@example.com.";

    public Text? txtInfo;

    /// <summary>The scrolled content, sized to the text.</summary>
    public RectTransform? content;

    public Button? btnClose;

    // Room below the text so its last line never sits on the edge of the scroll view.
    private const float ContentPadding = 50f;

    protected override void OnAwake()
    {
        // The close handler plays the click itself, so the button gets a plain listener.
        if (btnClose is not null) btnClose.OnClick.AddListener(OnCloseClick);
        else Log.Warning("TipsPanel: the template has no close button");
        SetText(_testStr);
    }

    protected override void OnShow(object? data)
    {
        StopAllRoutines();
        if (data is string text) SetText(text);
        StartRoutine(FitContent());
    }

    private void SetText(string format)
    {
        if (txtInfo is not null) txtInfo.Value = Format(format);
    }

    /// <summary><paramref name="format"/> with its comma, line break and product name filled in.</summary>
    internal static string Format(string format)
    {
        try
        {
            return string.Format(format, ",", "\r\n", Application.ProductName);
        }
        catch (FormatException)
        {
            // A text with stray braces is shown as it stands rather than leaving the panel blank.
            Log.Warning("TipsPanel: the text is not a valid format; shown as it stands");
            return format;
        }
    }

    // The text lays itself out over a frame before its height is known; the scroll position is
    // reset a frame after the resize so the scroll view does not pull it back.
    private IEnumerator FitContent()
    {
        yield return null;
        if (content is not null && txtInfo is not null)
            content.SetSizeWithCurrentAnchors(RectAxis.Vertical, txtInfo.PreferredHeight + ContentPadding);
        yield return null;
        if (content is not null) content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Plays the click and closes the panel.</summary>
    public void OnCloseClick()
    {
        AudioManager.PlayBtnSound();
        Close();
    }
}
