using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Framework;

namespace Game.Economy.Cash;

/// <summary>
/// The cash target: rewarded adverts counted toward the current step of the target table. Once a
/// step's adverts are in, the main screen's target view pays the step's cash and calls
/// <see cref="Redeem"/>; adverts beyond the step carry over. Past the last row the last row stays
/// the target. Every change is saved at once.
/// </summary>
public sealed class TargetModel : ModelBase
{
    public const string StoreKey = "TargetData";

    /// <summary>The current step, counted from 1; may run past the table's last row.</summary>
    public int stepId = 1;

    /// <summary>Rewarded adverts counted toward the step.</summary>
    public int curAdNum;

    public override string key => StoreKey;

    /// <summary>The step whose row is used: <see cref="stepId"/>, held at the table's last row.</summary>
    public int StepId => Math.Min(stepId, TargetTable.instance.GetData().Count);

    /// <summary>The row of <see cref="StepId"/>; null only when the target table is empty.</summary>
    public TargetRowData? RowData => TargetTable.instance[StepId];

    public int maxAdNum => RowData?.Video ?? 0;

    /// <summary>The step's prize in cash hundredths.</summary>
    public int cash => RowData?.Cash ?? 0;

    public string icon => RowData?.Icon ?? "";

    // Without a row there is no step to collect.
    public bool isCanRedeem => RowData is { } row && curAdNum >= row.Video;

    protected override void OnInit(string text)
    {
        var o = StoredJson.Parse(text, StoreKey);
        stepId = StoredJson.Int(o, "stepId", 1);
        curAdNum = StoredJson.Int(o, "curAdNum", 0);
        // A damaged count must not point before the first row or owe adverts: it starts that value over.
        if (stepId < 1)
        {
            Log.Error($"Stored {StoreKey} \"stepId\" is {stepId}; it reads as 1");
            stepId = 1;
        }
        if (curAdNum < 0)
        {
            Log.Error($"Stored {StoreKey} \"curAdNum\" is {curAdNum}; it reads as 0");
            curAdNum = 0;
        }
        if (TargetTable.instance.GetData().Count == 0) Log.Error("TargetTable has no rows; the cash target has nothing to show");
        EventManager.instance.AddEventListener(EventEnum.RewardAdFinished, OnAdPlayFinished);
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
        obj["stepId"] = stepId;
        obj["curAdNum"] = curAdNum;
    }

    /// <summary>The current step was paid: on to the next, keeping the adverts beyond its target.</summary>
    public void Redeem()
    {
        var video = maxAdNum;
        stepId++;
        curAdNum -= video;
        SaveData();
    }

    public void OnAdPlayFinished(object[] args)
    {
        curAdNum++;
        SaveData();
    }
}
