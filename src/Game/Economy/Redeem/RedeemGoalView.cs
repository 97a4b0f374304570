using Engine;
using Engine.UI;

namespace Game.Economy.Redeem;

/// <summary>
/// The goal of a redemption's step as a redemption row shows it: count against goal, the bar, the
/// complete mark or the hint, the button once the goal is met, and the composed goal line.
/// </summary>
internal readonly record struct RedeemGoalView(
    Text? txtSlider, Text? txtSlider2, Slider? slider, Button? btn, Text? ShowTxt, SceneObject? FillImgObj, SceneObject? FriendTipsObj)
{
    /// <summary>
    /// The games a games step of tier <paramref name="pos"/> asks for; null when the counts fixed in
    /// code stop short of the tier, so the step can never be met (the records treat it the same way).
    /// </summary>
    public static int? GameTarget(IReadOnlyList<int>? counts, int pos, string ladder)
    {
        if (counts is not null && pos >= 0 && pos < counts.Count) return counts[pos];
        Log.Error($"{ladder} tier {pos} has no game count; its games goal cannot be met");
        return null;
    }

    /// <summary>Shows <paramref name="done"/> against <paramref name="goal"/>, held at the goal once reached; an unknown goal is never reached.</summary>
    public void Show(int done, int? goal, Text? before, Text? after)
    {
        var met = goal is { } g && done >= g;
        string progress;
        if (goal is not { } target) progress = done + "/-";
        else if (met) progress = target + "/" + target;
        else progress = done + "/" + target;
        if (txtSlider is not null) txtSlider.Value = progress;
        if (txtSlider2 is not null) txtSlider2.Value = progress;
        if (slider is not null) slider.Value = met ? 1f : goal is > 0 ? (float)done / goal.Value : 0f;
        FillImgObj?.SetActive(met);
        btn?.SceneObject.SetActive(met);
        FriendTipsObj?.SetActive(!met);
        if (ShowTxt is not null)
            ShowTxt.Value = (before?.Value ?? "") + " " + (goal?.ToString() ?? "-") + " " + (after?.Value ?? "") + "(" + (txtSlider?.Value ?? progress) + ")";
    }
}
