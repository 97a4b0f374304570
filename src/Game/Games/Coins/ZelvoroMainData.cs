using System.Text.Json.Nodes;
using Engine;
using Game.Framework;
using Game.Platform;

namespace Game.Games.Coins;

/// <summary>
/// Keeps the server's last daily sign-in state for the coin pusher's main screen. The state lives
/// on the server, so the model stores nothing: its record is written empty and never read. It asks
/// once when it is set up and also hears sign-data answers that others sent without a callback.
/// </summary>
public sealed class ZelvoroMainData : ModelBase
{
    private Action<bool>? _onGetSignData;

    public override string key => "ZelvoroMainData";

    /// <summary>The last sign-in state the server sent; null until the first successful answer, then updated in place.</summary>
    public SignInDataResponse? signInData { get; set; }

    protected override void OnInit(string text)
    {
        EventManager.instance.AddEventListener(SDKMessageId.SignData.id, OnSignDataEvent);
        GetSignData(null);
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
    }

    /// <summary>
    /// Asks the server for the sign-in state; <paramref name="onGetSignData"/> replaces the callback
    /// of an earlier request and hears whether the next answer came through.
    /// </summary>
    public void GetSignData(Action<bool>? onGetSignData)
    {
        _onGetSignData = onGetSignData;
        HttpGet(SDKMessageId.SignData, "", OnSignData);
    }

    private void OnSignDataEvent(object[] args) => OnSignData(args is [MessageHttpGet answer, ..] ? answer : null);

    public void OnSignData(MessageHttpGet? answer)
    {
        var ok = answer is { result: true };
        if (ok)
        {
            // A body that breaks the answer's form counts as a failed answer: the last state stays.
            try
            {
                var read = SignInDataResponse.FromJson(answer!.jsonData);
                signInData ??= new SignInDataResponse();
                signInData.days = read.days;
                signInData.isCanSignIn = read.isCanSignIn;
            }
            catch (FormatException e)
            {
                Log.Error(string.Format("Get SignData Error: {0}", e.Message));
                ok = false;
            }
        }
        else
        {
            Log.Error(string.Format("Get SignData Error: {0}", answer?.message));
        }
        // Handed over once: answers that others asked for without a callback (the daily sign-in
        // panel on closing) reach this model too, and must not call the main screen back again.
        var callback = _onGetSignData;
        _onGetSignData = null;
        callback?.Invoke(ok);
    }
}
