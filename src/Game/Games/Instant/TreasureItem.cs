using Engine;
using Engine.UI;
using Game.Economy.Gifts;
using Game.Framework;

namespace Game.Games.Instant;

/// <summary>One row of the online-time cash: the cash a step pays and the minutes of play it takes.</summary>
public class TreasureItem : Behaviour
{
    public Text? mTreasureCashNumTxt;

    public Text? mTimeTxt;

    public void SetTreasureItemData(OnlineCashModel.Step step)
    {
        if (mTreasureCashNumTxt is { IsAlive: true } cash) cash.Value = "X" + ViewUtils.GetMoneyStr(step.money, true, true);
        if (mTimeTxt is { IsAlive: true } time) time.Value = string.Format("{0}min", step.time / 60);
    }
}
