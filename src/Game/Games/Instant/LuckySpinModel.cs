using System.Text.Json.Nodes;
using Engine;
using Game.Economy;
using Game.Framework;

namespace Game.Games.Instant;

/// <summary>
/// The prize wheel's counts: spins done, spins in hand and the spins counted towards the progress
/// display. Every change is stored at once, so a spin is never lost to a crash before the next pause.
/// </summary>
public sealed class LuckySpinModel : ModelBase
{
    public const string StoreKey = "LuckySpinData";

    /// <summary>The wheel's counts as they are stored.</summary>
    public sealed class Data
    {
        /// <summary>Daily spin limit; 0 means no limit. Only logged when exceeded.</summary>
        public int day_times;

        public int done_times;

        /// <summary>Spins in hand; never below 0 after a change.</summary>
        public int balance_times;

        /// <summary>Spins counted towards the progress display.</summary>
        public int slider_count;
    }

    /// <summary>True when the model started without stored data.</summary>
    public bool if_frist;

    public Data local_LuckySpin_data = new();

    public override string key => StoreKey;

    protected override void OnInit(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Info("这里建议先设置一下（ SetLukySpin() ），不然没有转盘数据啊");
            SetLukySpin(0, 0, 0);
            if_frist = true;
            return;
        }
        // A damaged record is read value by value, so a bad value costs that value only.
        var o = StoredJson.Parse(text, StoreKey);
        local_LuckySpin_data = new Data
        {
            day_times = StoredJson.Int(o, "day_times", 0),
            done_times = StoredJson.Int(o, "done_times", 0),
            balance_times = StoredJson.Int(o, "balance_times", 0),
            slider_count = StoredJson.Int(o, "slider_count", 0),
        };
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
        var d = local_LuckySpin_data;
        obj["day_times"] = d.day_times;
        obj["done_times"] = d.done_times;
        obj["balance_times"] = d.balance_times;
        obj["slider_count"] = d.slider_count;
    }

    public void SetLukySpin(int day, int done, int balance)
    {
        local_LuckySpin_data.day_times = day;
        local_LuckySpin_data.done_times = done;
        local_LuckySpin_data.balance_times = balance;
        SaveData();
    }

    /// <summary>
    /// A positive <paramref name="num"/> adds spins in hand; a negative one spends them, counting
    /// each as done and towards the progress display.
    /// </summary>
    public void ChangeLukySpinData(int num)
    {
        var d = local_LuckySpin_data;
        if (d.day_times != 0 && d.done_times > d.day_times)
            Log.Info("这里超过了每日限定次数，要不要做什么操作呢？比如return");
        if (num >= 0)
        {
            d.balance_times += num;
        }
        else
        {
            d.done_times -= num;
            d.balance_times += num;
            d.slider_count += 1;
        }
        if (d.balance_times < 0) d.balance_times = 0;
        SaveData();
    }

    public void Restart_slider_count()
    {
        if (local_LuckySpin_data.slider_count > 4) local_LuckySpin_data.slider_count = 0;
        SaveData();
    }
}
