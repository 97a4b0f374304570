namespace Game.Economy.Gifts;

/// <summary>
/// How the sign button reaches the sign-in task model: the model sets <see cref="getModel"/> to
/// its lookup in the model registry (which creates it on first use). Unset, the button fetches no
/// sign-in state and opens nothing.
/// </summary>
public static class SignTaskRewardLink
{
    /// <summary>The panel the sign button opens.</summary>
    public const string PanelName = "SignTaskRewardPanel";

    public static Func<ISignTaskRewardModel?>? getModel { get; set; }
}
