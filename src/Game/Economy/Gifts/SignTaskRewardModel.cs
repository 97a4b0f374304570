using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Engine;
using Game.Framework;
using Game.Platform;

namespace Game.Economy.Gifts;

/// <summary>
/// Keeps the server's sign-in state for the sign-in task panel, the sign button and the main
/// screens. The state lives on the server: the model stores nothing and starts each run without
/// one until the first answer. Besides its own requests it hears sign-data answers that others
/// sent without a callback (the daily sign-in panel on closing), so it follows every fresh state.
/// </summary>
public sealed class SignTaskRewardModel : ModelBase, ISignTaskRewardModel
{
    private Action<bool>? _onGetSignData;

    /// <summary>No storage key: nothing of the model is written or read.</summary>
    public override string key => "";

    /// <summary>The last sign-in state the server sent; null until the first successful answer.</summary>
    public SignInDataResponse? signInData { get; private set; }

    public SignInDataResponse? SignInData => signInData;

    // The sign button finds the model through the link; the registry creates it on first use.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void OfferToSignButton() => SignTaskRewardLink.getModel = Lookup;

    internal static ISignTaskRewardModel? Lookup() => ModelManager.instance.GetModel<SignTaskRewardModel>();

    protected override void OnInit(string text) =>
        EventManager.instance.AddEventListener(SDKMessageId.SignData.id, OnSignDataEvent);

    protected override void OnSaveData(ref JsonObject obj)
    {
    }

    /// <summary>
    /// Asks the server for the sign-in state. <paramref name="onGetSignData"/> replaces the callback
    /// of an earlier request and hears once whether the next answer came through.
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
            // A body that breaks the answer's form is a failed answer: the old state stays.
            try
            {
                var read = SignInDataResponse.FromJson(answer!.jsonData);
                signInData ??= new SignInDataResponse();
                signInData.days = read.days;
                signInData.isCanSignIn = read.isCanSignIn;
            }
            catch (FormatException e)
            {
                Log.Error($"Get SignData Error: {e.Message}");
                ok = false;
            }
        }
        else
        {
            Log.Error($"Get SignData Error: {answer?.message ?? "no answer"}");
        }
        // Once: a kept callback would hear later answers meant for others and, say, open the
        // sign-in task panel again when the daily sign-in panel closes.
        var callback = _onGetSignData;
        _onGetSignData = null;
        callback?.Invoke(ok);
    }
}
