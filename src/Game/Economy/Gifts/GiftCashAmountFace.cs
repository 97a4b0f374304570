using System.Numerics;
using Engine;
using Engine.UI;
using Game.Framework;
using Game.Platform;

namespace Game.Economy.Gifts;

/// <summary>
/// A cash face that shows its amount and the player's way to the first gift-card target: the
/// target, a tip line naming what is still missing, and the balance against the target on a bar.
/// </summary>
public abstract class GiftCashAmountFace : GiftCashFaceBase
{
    /// <summary>The gift amount.</summary>
    public Text? txtNum;

    /// <summary>The target amount.</summary>
    public Text? txtTargetNum;

    /// <summary>One line in three texts: tip piece 0, the amount still missing, tip piece 1.</summary>
    public Text?[] txtTips = new Text?[3];

    /// <summary>The balance against the target.</summary>
    public Text? txtSlider;

    public Slider? slider;

    /// <summary>What follows tip piece 1 in its text; the target's text is put in for {0}.</summary>
    protected abstract string TipEndFormat { get; }

    /// <summary>
    /// Shows the amount of the face's record (drawn from the current production row when it is 1
    /// or less), the target, the tip line and the bar, and keeps the amount in the record.
    /// </summary>
    protected void ShowAmounts()
    {
        var param = itemParam!;
        var amount = param.num;
        if (amount <= 1)
        {
            var row = ProduceTable.instance.GetCurRow();
            amount = Rng.Range(row.CashMin, row.CashMax);
        }
        var target = AppConst.MoneyTarget;
        var balance = Player.instance?.money ?? 0;
        var targetText = ViewUtils.GetMoneyStr(target);
        SetText(txtNum, ViewUtils.GetMoneyStr(amount));
        SetText(txtTargetNum, targetText);

        var pieces = _txts!;
        SetText(Tip(0), pieces[0]);
        SetText(Tip(1), ViewUtils.GetMoneyStr((long)target - balance));
        // The localized piece is put in as it stands: a brace in a translation is text, not a placeholder.
        SetText(Tip(2), pieces[1] + string.Format(TipEndFormat, txtTargetNum?.Value ?? targetText));
        SetSize();

        SetText(txtSlider, target < balance
            ? string.Format("{0} / {0}", targetText)
            : ViewUtils.GetMoneyStr(balance) + string.Format(" / {0}", targetText));
        if (EngineObject.Exists(slider)) slider!.Value = (float)balance / target;
        param.num = amount;
    }

    /// <summary>
    /// Centres the tip line as a whole on the middle text's row: text 0 ends where text 1 starts
    /// and text 2 starts where text 1 ends.
    /// </summary>
    public void SetSize()
    {
        Text? t0 = Tip(0), t1 = Tip(1), t2 = Tip(2);
        if (t0?.RectTransform is not { } r0 || t1?.RectTransform is not { } r1 || t2?.RectTransform is not { } r2)
        {
            Log.Warning($"{GetType().Name}: the tip line needs its three texts; it is left as it is");
            return;
        }
        float w0 = t0.PreferredWidth, w1 = t1.PreferredWidth, w2 = t2.PreferredWidth;
        var y = r1.AnchoredPosition.Y;
        var x1 = w0 + w1 / 2f - (w0 + w1 + w2) / 2f;
        r1.AnchoredPosition = new Vector2(x1, y);
        r0.AnchoredPosition = new Vector2(x1 - w1 / 2f, y);
        r2.AnchoredPosition = new Vector2(x1 + w1 / 2f, y);
    }

    private Text? Tip(int i) => txtTips is { } tips && i < tips.Length && EngineObject.Exists(tips[i]) ? tips[i] : null;

    private static void SetText(Text? text, string value)
    {
        if (EngineObject.Exists(text)) text!.Value = value;
    }
}
