using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Framework;
using Game.Platform;

namespace Game.Economy.Cash;

/// <summary>
/// The client side of paying the cash balance out through the game server: the offers of the
/// player's country, the payout accounts the player has bound and the player's orders, fetched
/// from the server; binding an account, reserving an offer's amount and placing the order. Only
/// the step of the daily withdrawal panel's one-time hand guide is stored; everything else is the
/// server's and is fetched again each run. Accounts, names and document codes are never logged.
/// </summary>
public sealed partial class WithDrawModel : ModelBase
{
    public const string StoreKey = "WithDrawModel";

    public override string key => StoreKey;

    /// <summary>The country every request names: Portugal is served as Brazil.</summary>
    public string CountryCode { get; private set; } = "";

    /// <summary>0 until the player has pressed the daily withdrawal panel's withdraw button once.</summary>
    public int GuideStep { get; private set; }

    /// <summary>The offers in server order; absent where withdrawal is not offered.</summary>
    public List<Config>? configs;

    /// <summary>The bound payout accounts; absent where withdrawal is not offered.</summary>
    public List<Account>? accounts;

    /// <summary>The orders, newest first; absent where withdrawal is not offered.</summary>
    public List<Order>? orders;

    /// <summary>Set once any account with a payout account text is known; never cleared in a run.</summary>
    public bool IsHaveAnyAccount { get; private set; }

    /// <summary>The country's check of the account form; absent where withdrawal is not offered.</summary>
    public CheckWithDrawAccountInput? IsInputValidFunc { get; private set; }

    /// <summary>Called after the latest offers fetch with its success; each fetch replaces it.</summary>
    public Action<bool>? onConfig;

    /// <summary>Called after the latest successful accounts fetch; each fetch replaces it.</summary>
    public Action? onAccount;

    /// <summary>Set by the panel that lists the orders and kept; called after each successful orders fetch.</summary>
    public Action? onOrderList;

    public bool IsOpen => WithDrawConfig.instance.configs.ContainsKey(CountryCode);

    /// <summary>The account types of the country (the first one is sent); null where withdrawal is not offered.</summary>
    public HashSet<string>? LocalConfig => WithDrawConfig.instance.configs.GetValueOrDefault(CountryCode)?.payTypes;

    public bool IsGotConfigs => configs is { Count: > 0 };

    public bool IsGotAccounts => accounts is { Count: > 0 };

    protected override void OnInit(string text)
    {
        CountryCode = Global.Country == "PT" ? "BR" : Global.Country;
        // Read before the country check: a run in a country without withdrawal still saves the
        // record on pause and must not write the guide back to its start.
        GuideStep = ReadGuideStep(text);
        if (!IsOpen) return;
        IsInputValidFunc = CountryCode switch
        {
            "BR" => WithDrawConfig.CheckBRAccount,
            "ID" => WithDrawConfig.CheckIndAccount,
            _ => WithDrawConfig.DefautCheckInput,
        };
        configs = [];
        accounts = [];
        orders = [];
        GetConfig(null);
        GetAccount(null);
    }

    protected override void OnSaveData(ref JsonObject obj) => obj["GuideStep"] = GuideStep;

    public void GuideNext()
    {
        GuideStep++;
        SaveData();
    }

    // ---- Fetches ----

    /// <summary>Fetches the offers; <paramref name="onFinished"/> hears whether the answer came and could be read.</summary>
    public void GetConfig(Action<bool>? onFinished)
    {
        onConfig = onFinished;
        HttpGet(SDKMessageId.WithdrawConfig, Body(w => w.WriteString("country", CountryCode)), OnConfigAnswer);
    }

    /// <summary>Fetches the bound accounts; <paramref name="onFinished"/> runs only after a good answer.</summary>
    public void GetAccount(Action? onFinished)
    {
        onAccount = onFinished;
        HttpGet(SDKMessageId.UserAccount, Body(w => w.WriteString("countrycode", CountryCode)), OnAccountAnswer);
    }

    /// <summary>Fetches the orders; <see cref="onOrderList"/> runs after a good answer.</summary>
    public void GetOrderList() =>
        HttpGet(SDKMessageId.WithdrawList, Body(w => w.WriteString("countrycode", CountryCode)), OnOrderListAnswer);

    private void OnConfigAnswer(MessageHttpGet? answer)
    {
        var success = false;
        if (answer is { result: true })
        {
            if (ServerAnswer.ReadList(answer.jsonData, Config.Read, out var error) is { } read)
            {
                Replace(ref configs, read);
                success = true;
            }
            else
            {
                Log.Error($"Withdrawal offers answer ignored, the offers stay as they were: {error}");
            }
        }
        else
        {
            Log.Error($"Get withdrawal offers failed: {PayloadMask.Mask(answer?.jsonData)} {answer?.message}");
        }
        onConfig?.Invoke(success);
    }

    private void OnAccountAnswer(MessageHttpGet? answer)
    {
        if (answer is not { result: true }) return;
        if (ServerAnswer.ReadList(answer.jsonData, Account.Read, out var error) is not { } read)
        {
            Log.Error($"Payout accounts answer ignored, the accounts stay as they were: {error}");
            return;
        }
        Replace(ref accounts, read);
        if (read.Any(a => a.payeeaccount.Length > 0)) IsHaveAnyAccount = true;
        onAccount?.Invoke();
    }

    private void OnOrderListAnswer(MessageHttpGet? answer)
    {
        if (answer is not { result: true }) return;
        if (ServerAnswer.ReadList(answer.jsonData, Order.Read, out var error) is not { } read)
        {
            Log.Error($"Withdrawal orders answer ignored, the orders stay as they were: {error}");
            return;
        }
        Replace(ref orders, read);
        onOrderList?.Invoke();
    }

    // ---- Posts and the order ----

    /// <summary>Binds a payout account for a provider (one of the offers' <c>cardDealers</c>).</summary>
    public void PostBindingAccount(string payeeaccount, string payment, string payeename, string payeeaccounttype,
        string payeedocumentid, Action<bool>? onFinished)
    {
        if (IsWaiting(SDKMessageId.BindingAccount, "Account binding")) return;
        var body = Body(w =>
        {
            w.WriteString("countrycode", CountryCode);
            w.WriteString("payeeaccount", payeeaccount ?? "");
            w.WriteString("payment", payment ?? "");
            w.WriteString("payeename", payeename ?? "");
            w.WriteString("payeeaccounttype", payeeaccounttype ?? "");
            w.WriteString("payeedocumentid", payeedocumentid ?? "");
        });
        GameSDK.instance.HttpPost(SDKMessageId.BindingAccount, body, answer =>
        {
            var success = answer is { result: true };
            if (success)
            {
                GameSDK.instance.ReportData("realcash_register_success", "success", "");
                IsHaveAnyAccount = true;
                KeepBoundAccount(payeeaccount ?? "", payment ?? "", payeename ?? "", payeeaccounttype ?? "");
            }
            onFinished?.Invoke(success);
        });
    }

    /// <summary>Reserves the offer's amount of the balance on the server before the order is placed.</summary>
    public void PostBalanceedit(Config config, Action<bool>? onFinished)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (IsWaiting(SDKMessageId.Balanceedit, "Balance reservation")) return;
        var body = Body(w =>
        {
            w.WriteString("title", "");
            w.WriteString("coin", config.amount);
            w.WriteString("freezingcoin", "0");
            w.WriteString("configid", config.id.ToString(CultureInfo.InvariantCulture));
        });
        GameSDK.instance.HttpPost(SDKMessageId.Balanceedit, body, answer =>
        {
            var success = answer is { result: true };
            onFinished?.Invoke(success);
            if (success) GameSDK.instance.ReportData("realcash_pay_success", "success", "");
            else GameSDK.instance.ReportData("realcash_pay_fail", "fail", "");
        });
    }

    /// <summary>
    /// Places the order for an offer with the bound account of its provider. A good answer takes
    /// one from the offer's count, puts a pending order at the front of the list and fetches the
    /// server's list, which replaces it.
    /// </summary>
    public void GetWithDraw(Config config, Action<bool>? onFinished)
    {
        ArgumentNullException.ThrowIfNull(config);
        var account = accounts?.FirstOrDefault(a => a.payment == config.cardDealers);
        if (account is null)
        {
            // Nothing to pay to: sending the order would name no account at all.
            Log.Error($"Withdrawal not sent: no account is bound for the provider of offer {config.id}");
            onFinished?.Invoke(false);
            return;
        }
        var body = Body(w =>
        {
            w.WriteString("coin", config.amount);
            w.WriteString("additional", "");
            w.WriteString("countrycode", CountryCode);
            w.WriteString("paytype", account.payment);
            w.WriteString("payeeaccount", account.payeeaccount);
            w.WriteNumber("configid", config.id);
        });
        HttpGet(SDKMessageId.WithDraw, body, answer =>
        {
            var success = answer is { result: true };
            if (success)
            {
                config.receiveCount--;
                (orders ??= []).Insert(0, PendingOrder(config, account));
                GetOrderList();
            }
            onFinished?.Invoke(success);
        });
    }

    private static Order PendingOrder(Config config, Account account) => new()
    {
        payType = account.payment,
        coin = config.amount,
        payTime = Timer.instance.serverDate.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        status = 1,
        payeeAccount = account.payeeaccount,
        memberId = 0,
        payUserId = 0,
        auditStatus = 0,
        auditUserId = 0,
        source = 0,
    };

    private void KeepBoundAccount(string payeeaccount, string payment, string payeename, string payeeaccounttype)
    {
        accounts ??= [];
        if (accounts.FirstOrDefault(a => a.payment == payment) is { } known)
        {
            known.payeeaccount = payeeaccount;
            known.payeename = payeename;
            known.payeeaccounttype = payeeaccounttype;
            return;
        }
        accounts.Add(new Account
        {
            countrycode = CountryCode,
            payeeaccount = payeeaccount,
            payeename = payeename,
            payeeaccounttype = payeeaccounttype,
            payment = payment,
        });
    }

    // The bridge keeps one answer handler per posted message: a second post before the answer
    // would fail there, so a repeated tap is dropped here and the first answer still reaches its caller.
    private static bool IsWaiting(SDKMessageId.Message message, string what)
    {
        if (!GameSDK.instance.HasPendingReply(message.id)) return false;
        Log.Warning($"{what} still waits for its answer; not sent again");
        return true;
    }

    private static void Replace<T>(ref List<T>? list, List<T> read)
    {
        // Panels may hold the list itself, so it is refilled rather than swapped.
        list ??= [];
        list.Clear();
        list.AddRange(read);
    }

    private static string Body(Action<Utf8JsonWriter> write) => PayloadJson.Object(write);

    private static int ReadGuideStep(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        try
        {
            return JsonNode.Parse(text) is JsonObject o && o["GuideStep"] is { } step ? step.ToIntValue() : 0;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"Stored {StoreKey} unreadable, the guide starts over: {e.Message}");
            return 0;
        }
    }
}
