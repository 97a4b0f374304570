using Game.Platform;

namespace Game.Economy.Gifts;

/// <summary>
/// What the sign button needs of the model that fetches and keeps the server's sign-in state for
/// the sign-in task panel. The model records how it is found in <see cref="SignTaskRewardLink"/>.
/// </summary>
public interface ISignTaskRewardModel
{
    /// <summary>The last sign-in state the server sent, or null before the first answer.</summary>
    SignInDataResponse? signInData { get; }

    /// <summary>Asks the server for the sign-in state; <paramref name="onGetSignData"/> hears whether that worked.</summary>
    void GetSignData(Action<bool>? onGetSignData);
}
