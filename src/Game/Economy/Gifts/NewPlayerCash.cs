using Game.Data;

namespace Game.Economy.Gifts;

/// <summary>
/// The cash face of the new-player gift panel: it shows no amount of its own, only the finger and
/// the pulse, and hands back the amount it was given.
/// </summary>
public sealed class NewPlayerCash : GiftCashFaceBase
{
    private const int TipTextKey = 21;

    protected override int PulseTimes => 5;

    protected override float PulseScale => 1.1f;

    /// <summary>Splits the tip text of the current language around its amount.</summary>
    public void Init() => _txts = SplitTip(LanguageMgr.Instance?.GetTextByKey(TipTextKey));

    public override GiftPanelParam SetData(GiftPanelParam record)
    {
        var param = CopyIn(record, Init);
        StartPulse();
        return param;
    }
}
