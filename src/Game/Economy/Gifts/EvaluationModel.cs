using System.Text.Json.Nodes;
using Game.Framework;
using Game.Platform;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// Counts the gifts the player collects and asks for a star rating after a few of them: 3 in a
/// run, then 5 more after each answer below five stars or each "later". Five stars open the
/// store's rating page and end the prompts for good; only that is stored.
/// </summary>
public sealed class EvaluationModel : ModelBase
{
    public const string StoreKey = "Evaluation";

    /// <summary>The name the rating panel is registered and opened under.</summary>
    public const string PanelName = "EvaluationPanel";

    private const int _firstPopTime = 3;
    private const int _laterPopTime = 5;
    private const int FullStars = 5;

    private bool _isFinished;
    private int _currTime;
    private int _maxTime = _firstPopTime;
    private bool _listening;

    public override string key => StoreKey;

    /// <summary>The player has rated with five stars; no prompt opens again.</summary>
    public bool isFinished => _isFinished;

    /// <summary>Enough gifts have been collected for the prompt.</summary>
    public bool isNeedShowUI => _currTime >= _maxTime;

    /// <summary>Gifts collected since the last prompt or the start of the run.</summary>
    public int currTime => _currTime;

    /// <summary>Gifts needed for the next prompt.</summary>
    public int maxTime => _maxTime;

    protected override void OnInit(string text)
    {
        var o = StoredJson.Parse(text, StoreKey);
        _isFinished = StoredJson.Bool(o, "isFinished", false);
        _currTime = 0;
        _maxTime = _firstPopTime;
        if (!_isFinished) Listen(true);
    }

    protected override void OnSaveData(ref JsonObject obj) => obj["isFinished"] = _isFinished;

    /// <summary>A gift was collected: counts it and opens the prompt once enough are counted.</summary>
    public void OnCollectGift(object[] args)
    {
        if (_isFinished) return;
        if (args is not [GiftPanelParam, ..]) return;
        _currTime++;
        if (isNeedShowUI) UIManager.instance.ShowSubUI(PanelName);
    }

    /// <summary>The player's rating of <paramref name="stars"/>: five end the prompts and open the store page.</summary>
    public void OnPlayerSubmit(int stars)
    {
        if (stars > FullStars - 1)
        {
            _isFinished = true;
            Listen(false);
            SaveData();
            GameSDK.instance.OpenAppStoreScorePage();
            return;
        }
        Later();
    }

    /// <summary>Put off: ask again after <see cref="_laterPopTime"/> more gifts.</summary>
    public void Later()
    {
        _currTime = 0;
        _maxTime = _laterPopTime;
    }

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) EventManager.instance.AddEventListener(EventEnum.GiftPanelCollect, OnCollectGift);
        else EventManager.instance.RemoveEventListener(EventEnum.GiftPanelCollect, OnCollectGift);
    }
}
