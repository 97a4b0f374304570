namespace Game.Platform;

/// <summary>
/// Every message exchanged with the native layer, and through it with the game server, travels
/// under one of these ids. The ids are handed out in declaration order from 1001, so the order of
/// the fields below is part of the contract with the native layer and the server.
/// </summary>
public static class SDKMessageId
{
    /// <summary>A message id and its server path (relative to the base URL; none for native-only messages).</summary>
    public sealed class Message(int id, string? path)
    {
        public readonly int id = id;
        public readonly string? path = path;

        public override string ToString() => $"{id} {path ?? "(native)"}";
    }

    // Static initialisers run in textual order: the counter must come before the messages that read it.
    private static int index = 1000;

    /// <summary>Answer of the native update check; payload only.</summary>
    public static readonly Message CheckUpdate = Next(null);

    /// <summary>Login result of the native layer; payload only.</summary>
    public static readonly Message Login = Next(null);

    /// <summary>Advert result of the native layer; payload only.</summary>
    public static readonly Message AD = Next(null);

    public static readonly Message SignData = Next("v1/SigninData");
    public static readonly Message Sign = Next("v1/Signin");

    /// <summary>The item table; the server path really begins with a capital "V".</summary>
    public static readonly Message ItemTable = Next("V1/GetGoodsList");

    public static readonly Message ProduceTable = Next("v1/GetCoinOutputRange");

    /// <summary>Sent as a GET although its body holds the payout account: the body never goes into the URL.</summary>
    public static readonly Message WithDraw = Next("v2/withdraw");

    public static readonly Message BindingAccount = Next("v2/bindingaccount");
    public static readonly Message WithdrawConfig = Next("v2/GetWithdrawConfig");
    public static readonly Message UserAccount = Next("v2/useraccount");
    public static readonly Message WithdrawList = Next("v2/withdrawlist");
    public static readonly Message Balanceedit = Next("v2/balanceedit");
    public static readonly Message BuryingPointAdjust = Next("v1/BuryingPointAdjust");

    /// <summary>Upper end of the message-id range.</summary>
    public static readonly int Max = 2000;

    /// <summary>The messages in id order.</summary>
    public static IReadOnlyList<Message> All { get; } =
    [
        CheckUpdate, Login, AD, SignData, Sign, ItemTable, ProduceTable, WithDraw,
        BindingAccount, WithdrawConfig, UserAccount, WithdrawList, Balanceedit, BuryingPointAdjust,
    ];

    private static Message Next(string? path) => new(++index, path);
}
