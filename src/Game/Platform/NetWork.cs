using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using Game.Data;
using Game.Framework;

namespace Game.Platform;

/// <summary>
/// Calls of the cash-reward test server through the engine's plain web requests: no bridge, no signed headers.
/// A preview fetches a sign id and an amount, a claim posts them back; the history and ranking lists are fetched
/// and logged. No game flow depends on them, so every failure ends in a log line and changes nothing.
/// The server's base URL is the deployment's "CashRewardUrl" setting of <see cref="AppData"/>.
/// </summary>
public class NetWork : SingletonOne<NetWork>
{
    /// <summary>The path of both the preview and the claim, joined to the server's base URL as it stands.</summary>
    public const string CashRewardPath = "v1/CashRewardPreview";

    public const string ClaimTitle = "现金红包";

    /// <summary>The sign id of the last preview; none until one arrives.</summary>
    public string? signId;

    /// <summary>The amount of the last preview.</summary>
    public double cash;

    /// <summary>The reward endpoint, or "" when the settings name no test server.</summary>
    public static string CashRewardUrl
    {
        get
        {
            var baseUrl = AppData.instance.Hosts.CashRewardUrl;
            return string.IsNullOrEmpty(baseUrl) ? "" : baseUrl + CashRewardPath;
        }
    }

    public void GetCashRewardPreview() => StartRoutine(CashRewardPreview(CashRewardUrl));

    public IEnumerator CashRewardPreview(string? url) => Exchange(url, () => WebLoader.PostForm(url!, ""), ReadPreview);

    public void GetCashBonusRewardDo()
    {
        var form = new WebForm();
        // Claiming before any preview arrived sends an empty sign id, which the server refuses.
        form.AddField("signId", signId ?? "");
        form.AddField("cash", Util.GetString(cash));
        form.AddField("title", ClaimTitle);
        StartRoutine(CashBonusRewardDo(CashRewardUrl, form));
    }

    public IEnumerator CashBonusRewardDo(string? url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return Exchange(url, () => WebLoader.PostForm(url!, form.Encode()), null);
    }

    /// <summary>Does nothing: the list has no address of its own.</summary>
    public void CashHistoryList() { }

    public IEnumerator CashHistoryList(string? url) => Exchange(url, () => WebLoader.Get(url!), null);

    public IEnumerator RankingList(string? url) => Exchange(url, () => WebLoader.Get(url!), null);

    // The frame every call shares: refuse an empty address, wait for the answer, log failures and the reply text,
    // then hand a non-empty reply to the reader.
    private static IEnumerator Exchange(string? url, Func<WebLoader> send, Action<string>? read)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Error("URL不能为空");
            yield break;
        }
        using var request = send();
        yield return request;
        if (request.IsError)
        {
            Log.Error("访问失败：" + request.Error);
            yield break;
        }
        var text = request.Text;
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("返回值为空");
            yield break;
        }
        Log.Info(text);
        read?.Invoke(text);
    }

    // The reply is outside input: anything but an object with a text sign id and a finite amount is logged and
    // leaves the last preview as it was.
    private void ReadPreview(string text)
    {
        string id;
        double amount;
        try
        {
            var data = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
            id = JsonUtils.TryGetValue(data, "signId", "-1");
            // Read through the text form: a float would turn an amount such as 0.1 into 0.100000001490116.
            amount = Util.GetDouble(JsonUtils.TryGetValue(data, "cash", "1"));
            if (!double.IsFinite(amount)) throw new FormatException("cash is not a finite number");
        }
        // A JSON null member raises the helpers' null-reference error; a repeated member, an argument error.
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or NullReferenceException
                                      or ArgumentException)
        {
            Log.Error($"CashRewardPreview: the reply is not a reward preview ({e.Message})");
            return;
        }
        signId = id;
        cash = amount;
        Log.Info("signId  == " + signId);
        Log.Info("cash  ==  " + Util.GetString(cash));
    }
}
