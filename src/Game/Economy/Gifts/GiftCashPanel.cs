using Game.Data;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The cash face of the gift panel: the gift amount, the way to the first gift-card target, and
/// the collect button, which shows the advert icon only for gifts paid after an advert.
/// </summary>
public sealed class GiftCashPanel : GiftCashAmountFace
{
    /// <summary>The icon-and-label layout of the collect button.</summary>
    public ImageTextButtonAdapter? adapter;

    protected override int PulseTimes => 7;

    protected override float PulseScale => 1.2f;

    protected override string TipEndFormat => "<color=#FFCE3D><size=40>{0}</size></color>";

    /// <summary>Splits the tip text of the current language around its amount.</summary>
    public void InitTxt() => _txts = SplitTip(ScriptLocalization.GiftPanel.Collect_more___0__to_redeem_gift_card);

    public override GiftPanelParam SetData(GiftPanelParam record)
    {
        var param = CopyIn(record, InitTxt);
        ShowAmounts();
        if (Engine.EngineObject.Exists(adapter) && adapter!.isNeedImg != param.isNeedAd)
        {
            adapter.isNeedImg = param.isNeedAd;
            adapter.UIAdapt();
        }
        StartPulse();
        return param;
    }
}
