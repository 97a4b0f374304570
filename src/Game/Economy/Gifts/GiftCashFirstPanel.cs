using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;

namespace Game.Economy.Gifts;

/// <summary>
/// A cash face whose double-collect button opens only after a 6-second countdown from its first
/// fill; later fills keep the button as the countdown left it.
/// </summary>
public sealed class GiftCashFirstPanel : GiftCashAmountFace
{
    private const int TipTextKey = 21;
    private const int CountdownSeconds = 6;

    /// <summary>The countdown text; its parent is hidden when the countdown ends.</summary>
    public Text? txtTime;

    /// <summary>The double-collect button.</summary>
    public Button? btnDouble;

    /// <summary>The disabled look of the double-collect button.</summary>
    public SceneObject? img_dis_btn;

    private TimeEvent? _countdown;

    protected override int PulseTimes => 5;

    protected override float PulseScale => 1.1f;

    protected override string TipEndFormat => "";

    /// <summary>Splits the tip text of the current language around its amount.</summary>
    public void InitTxt() => _txts = SplitTip(LanguageMgr.Instance?.GetTextByKey(TipTextKey));

    public override GiftPanelParam SetData(GiftPanelParam record)
    {
        var param = CopyIn(record, () =>
        {
            InitTxt();
            StartCountdown();
        });
        ShowAmounts();
        StartPulse();
        return param;
    }

    private void StartCountdown()
    {
        if (EngineObject.Exists(btnDouble)) btnDouble!.Interactable = false;
        var count = CountdownSeconds;
        _countdown = StartIntervalTimer(CountdownSeconds, 1f, _ =>
        {
            if (EngineObject.Exists(txtTime)) txtTime!.Value = count + "s";
            count--;
        }, _ =>
        {
            _countdown = null;
            if (EngineObject.Exists(btnDouble)) btnDouble!.Interactable = true;
            if (EngineObject.Exists(txtTime) && txtTime!.Transform.Parent is { } holder) holder.SceneObject.SetActive(false);
            if (EngineObject.Exists(img_dis_btn)) img_dis_btn!.SetActive(false);
        });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The timer service outlives the face: its ticks must not reach a face that is gone.
        _countdown?.Kill();
    }
}
