using System.Text.Json.Nodes;
using Engine;
using Game.Framework;

namespace Game.Economy.Gifts;

/// <summary>
/// Cash for time spent in the game: four steps a day, each collectable after its own number of
/// seconds of play, counted on real time while the game runs. The day starts over at the first
/// local midnight after the last reset, when the model starts or at the next claim. The model
/// pays nothing itself: the sign-in task panel pays the current step and then calls
/// <see cref="NextStep"/>. The record is written only when the application pauses.
/// </summary>
public sealed partial class OnlineCashModel : ModelBase
{
    public const string StoreKey = "OnlineData";

    private readonly List<Step> _steps = [new(300, 2000), new(900, 3000), new(1800, 5000), new(3600, 5000)];
    private long _resetTime;
    private bool _isCanGet;
    private int _timerId;

    public override string key => StoreKey;

    /// <summary>The current step; past the day's last step, once it has been paid.</summary>
    public int stepIndex { get; private set; }

    /// <summary>Seconds counted in the current step.</summary>
    public int curStepTime { get; private set; }

    /// <summary>Server time in seconds of the local midnight that began the day of the last reset.</summary>
    public long lastTime { get; private set; }

    /// <summary>Told the time left, once a second while counting and "00:00" when the step is done.</summary>
    public event Action<string>? onTimer;

#pragma warning disable CS0067 // panels subscribe to it, but the end of a step reaches them through onTimer
    public event Action<string>? onTimerOver;
#pragma warning restore CS0067

    /// <summary>The current step; once the day's last step is paid, that last step (nothing is left to count).</summary>
    public Step curStep => _steps[Math.Clamp(stepIndex, 0, _steps.Count - 1)];

    public int timeLeft => curStep.time - curStepTime;

    public bool isCanGet => _isCanGet;

    /// <summary>The day's steps in order.</summary>
    public IReadOnlyList<Step> steps => _steps;

    /// <summary>Every step of the day has been paid; tomorrow's reset starts again at step 0.</summary>
    private bool IsDayDone => stepIndex >= _steps.Count;

    protected override void OnInit(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Reset();
        }
        else
        {
            var o = StoredJson.Parse(text, StoreKey);
            stepIndex = NotNegative(StoredJson.Int(o, "setpIndex", 0), "setpIndex");
            curStepTime = NotNegative(StoredJson.Int(o, "curStepTime", 0), "curStepTime");
            lastTime = StoredJson.Long(o, "lastTime", TodayZero());
        }
        var now = Timer.instance.serverTime;
        if (!TimeUtility.IsSameDay(lastTime, now)) Reset();
        _resetTime = TimeUtility.GetNextZeroTimestamp(now);
        if (IsDayDone) return;
        if (timeLeft < 1) _isCanGet = true;
        else StartStepTimer();
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
        obj["setpIndex"] = stepIndex;
        obj["curStepTime"] = curStepTime;
        obj["lastTime"] = lastTime;
    }

    /// <summary>After the current step was paid: the next step, or step 0 when a midnight has passed since the last reset.</summary>
    public void NextStep()
    {
        _isCanGet = false;
        if (!CheckDay())
        {
            stepIndex++;
            curStepTime = 0;
        }
        // After the day's last step there is nothing to count until the next day's reset.
        if (!IsDayDone) StartStepTimer();
    }

    /// <summary>When the server time has reached the next midnight: the day starts over at step 0, and true.</summary>
    public bool CheckDay()
    {
        var now = Timer.instance.serverTime;
        if (now < _resetTime) return false;
        var passedMidnight = _resetTime;
        Reset();
        lastTime = passedMidnight;
        _resetTime = TimeUtility.GetNextZeroTimestamp(now);
        return true;
    }

    public void Reset()
    {
        _isCanGet = false;
        stepIndex = 0;
        curStepTime = 0;
        lastTime = TodayZero();
    }

    private void StartStepTimer()
    {
        // One count at a time: a second timer would count every second twice.
        if (_timerId != 0) Timer.instance.Kill(_timerId);
        var ev = StartIntervalTimer(timeLeft, 1f, OnTick, _ =>
        {
            _timerId = 0;
            curStepTime = curStep.time;
            _isCanGet = true;
            onTimer?.Invoke("00:00");
        });
        _timerId = ev.id;
    }

    private void OnTick(TimeEvent ev)
    {
        // The timer also ticks the moment it starts; that tick shows the time left without
        // counting a second that has not been played.
        if (ev.elapsedTime >= 0.5f) curStepTime++;
        onTimer?.Invoke(TimeUtility.TimeToString(Math.Max(timeLeft, 0)));
    }

    private static long TodayZero() => TimeUtility.GetTodayZeroTimestamp(Timer.instance.serverTime);

    private static int NotNegative(int value, string name)
    {
        if (value >= 0) return value;
        Log.Error($"Stored {StoreKey} \"{name}\" is {value}; it reads as 0");
        return 0;
    }
}
