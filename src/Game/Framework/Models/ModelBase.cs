using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Platform;

namespace Game.Framework;

/// <summary>
/// Base of every stored model: one area of the player's progress kept as one JSON record in the
/// stored settings under <see cref="key"/>. It is filled once from that record and writes it on
/// every pause and resume. Writing does not flush: the host flushes once after every listener of
/// the pause has written, so no record lands after the flush and is lost with the process.
/// </summary>
public abstract class ModelBase
{
    public bool isInit { get; private set; }

    /// <summary>The stored-settings key of the record; an empty key keeps nothing (a model without stored data).</summary>
    public abstract string key { get; }

    /// <summary>Loads the stored record once and starts saving on pause and resume.</summary>
    public virtual void InitData()
    {
        if (isInit) return;
        OnInit(key.Length > 0 ? Prefs.GetString(key, "") : "");
        EventManager.instance.AddEventListener(EventEnum.Application_Pause, OnPuaseGame);
        isInit = true;
    }

    /// <summary>Builds the record through <see cref="OnSaveData"/> and stores it (not flushed).</summary>
    public virtual void SaveData()
    {
        if (key.Length == 0) return;
        var obj = new JsonObject();
        OnSaveData(ref obj);
        Prefs.SetString(key, JsonText.Write(obj)); // keeps whole floats as floats, so strict reads accept them
    }

    /// <summary>Fills the model from the stored text; empty when nothing is stored.</summary>
    protected abstract void OnInit(string text);

    /// <summary>Called before each save on pause (true) or resume (false).</summary>
    protected virtual void OnPauseGame(bool isPause) { }

    /// <summary>Writes the model's fields into <paramref name="obj"/>, or replaces it.</summary>
    protected abstract void OnSaveData(ref JsonObject obj);

    // The bus listener; the pause flag comes boxed as the first argument.
    private void OnPuaseGame(object[] args)
    {
        OnPauseGame(args is [bool isPause, ..] && isPause);
        SaveData();
    }

    public void HttpGet(SDKMessageId.Message message, string json, Action<MessageHttpGet?>? onResponse) =>
        GameSDK.instance.HttpGet(message, json, onResponse);

    /// <summary>A one-shot timer on real time, started at once.</summary>
    public TimeEvent StartTimer(float time, Action<TimeEvent>? onComplete) => TimerShortcuts.StartTimer(time, onComplete);

    /// <summary>A timer on real time that also calls <paramref name="onUpdate"/> every <paramref name="intervalTime"/> seconds (1 when absent).</summary>
    public TimeEvent StartIntervalTimer(float totalTime, float? intervalTime, Action<TimeEvent>? onUpdate, Action<TimeEvent>? onComplete) =>
        TimerShortcuts.StartIntervalTimer(totalTime, intervalTime ?? 1f, onUpdate, onComplete);
}
