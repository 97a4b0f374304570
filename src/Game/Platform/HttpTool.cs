using System.Collections;
using System.Globalization;
using Engine;
using Engine.Assets;
using Game.Data;
using Game.Framework;

namespace Game.Platform;

/// <summary>
/// The game's own HTTP client for talking to a game server directly: GET and POST as routines of this
/// component, each with the fixed headers, a query of parameters that names the application and the
/// device, and an MD5 signature over the request's parameters, a fresh nonce and a time stamp.
/// Failures end in a log line and a callback with none; nothing is retried.
/// </summary>
/// <remarks>
/// The signing secret never leaves the device: it is only part of the signed text, and the query's
/// "_sign" carries the request's signature. Logs name a request by its address without the query,
/// which holds the token and the signature.
/// </remarks>
public class HttpTool : Behaviour
{
    public const string Platform = "ANDROID";

    /// <summary>The client's own version, sent as "_sv".</summary>
    public const string ClientVersion = "4.0.4.6";

    public const string ParamFormat = "{10}&region={0}&language={1}&_appid={2}&_ts={3}&_ch={4}&_av={5}&_sv={6}&_token={7}&_imei2={8}&_sign={9}";

    private static HttpTool? _instacne;

    /// <summary>The headers of the request being started, in sending order; refilled for every request.</summary>
    public readonly OrderedDictionary<string, string> requestHeader = new(StringComparer.Ordinal);

    /// <summary>The client; none (with the error "Awake error") before one was created.</summary>
    public static HttpTool? Instance
    {
        get
        {
            if (EngineObject.Exists(_instacne)) return _instacne;
            Log.Error("Awake error");
            return null;
        }
    }

    protected override void Awake() => _instacne = this;

    /// <summary>GETs <paramref name="url"/> + <paramref name="methodName"/> with the parameter string; the callback gets the reply text, or none on failure.</summary>
    public void Get(string url, string methodName, string paramStr, Action<string?>? callBack)
    {
        var query = FillHeaders(paramStr);
        var headers = requestHeader.ToArray();
        var address = url + methodName;
        StartRoutine(Send(() => WebLoader.Get(string.Format(CultureInfo.InvariantCulture, "{0}{1}?{2}", url, methodName, query), headers), address, callBack));
    }

    /// <summary>POSTs the form to the same address a GET would use.</summary>
    public void Post(string url, string methodName, string paramStr, WebForm form, Action<string?>? callBack)
    {
        ArgumentNullException.ThrowIfNull(form);
        var query = FillHeaders(paramStr);
        var headers = requestHeader.ToArray();
        var address = url + methodName;
        var body = form.Encode();
        StartRoutine(Send(() => WebLoader.PostForm(string.Format(CultureInfo.InvariantCulture, "{0}{1}?{2}", url, methodName, query), body, headers), address, callBack));
    }

    /// <summary>
    /// The parameter string: the caller's parameters, then region, language, application id, time,
    /// channel, versions, token, device tag and the signature. The caller's part is taken as query
    /// text as it stands; every other value is escaped, so a country or token can never add a parameter.
    /// </summary>
    public string GetParamStr(string postStr, string signature) => string.Format(CultureInfo.InvariantCulture, ParamFormat,
        Escape(Global.Country), Escape(LocalizationPackage.CurrentLanguage), AppIdNumber(), TimeUtility.nowToTimestampMS,
        Escape(WebConfig.Chanel), Escape(Application.Version), ClientVersion, Escape(WebConfig.Token), Escape(WebConfig.IMEI2),
        signature, postStr);

    /// <summary>MD5 of parameters, token, nonce, nonce time, device tag and secret, joined as they are: 32 upper-case hex digits.</summary>
    public string GetSignature(string postStr, string nonce, string nonceTime) =>
        GetMD5(postStr + WebConfig.Token + nonce + nonceTime + WebConfig.IMEI2 + WebConfig.AppSecrect).ToUpperInvariant();

    /// <summary>MD5 of the text's UTF-8 bytes, 32 lower-case hex digits.</summary>
    public string GetMD5(string str) => Util.GetMd5(str);

    public string EncryptString(string str) => Util.GetMd5(str);

    /// <summary>A fresh nonce: a random GUID as 32 lower-case hex digits.</summary>
    public string Get32Random() => Guid.NewGuid().ToString("N");

    /// <summary>The local time now, "yyyyMMddhhmmss" (hours of the 12-hour clock).</summary>
    public string GetNoncestime() => DeviceClock.Now.ToString("yyyyMMddhhmmss", CultureInfo.InvariantCulture);

    public string GetPlatform() => Platform;

    /// <summary>
    /// Whether a finished request succeeded: it reached the server and got 200. Otherwise
    /// <paramref name="error"/> says why and is logged, with a refusal's body as a warning first.
    /// <paramref name="url"/> is the address without its query.
    /// </summary>
    public static bool IsRequestSucceed(WebLoader request, string url, out string? error)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.IsNetworkError)
        {
            error = string.Format(CultureInfo.InvariantCulture, "[request] url = {0}\n{1}", url, request.Error);
            Log.Error(error);
            return false;
        }
        if (request.ResponseCode == 200)
        {
            error = null;
            return true;
        }
        var body = request.ErrorText ?? request.Text;
        if (!string.IsNullOrEmpty(body)) Log.Warning(string.Format(CultureInfo.InvariantCulture, "[responseCode] url = {0}\n{1}", url, body));
        error = string.Format(CultureInfo.InvariantCulture, "[responseCode] url = {0}\nresponseCode = {1}", url, request.ResponseCode);
        Log.Error(error);
        return false;
    }

    // The headers go with the request being started (its routine takes a copy); the next request refills the map.
    private string FillHeaders(string paramStr)
    {
        paramStr ??= "";
        requestHeader.Clear();
        requestHeader["platform"] = Platform;
        requestHeader["version"] = Application.Version;
        requestHeader["token"] = WebConfig.Token;
        requestHeader["channel"] = WebConfig.Chanel;
        requestHeader["BOUNDID"] = Application.Identifier;
        var nonce = Get32Random();
        var nonceTime = TimeUtility.ToTimestampMS(DeviceClock.Now).ToString(CultureInfo.InvariantCulture);
        requestHeader["nonce"] = nonce;
        requestHeader["noncestime"] = nonceTime;
        var signature = GetSignature(paramStr, nonce, nonceTime);
        requestHeader["signature"] = signature;
        var query = GetParamStr(paramStr, signature);
        requestHeader["path"] = query;
        return query;
    }

    private static IEnumerator Send(Func<WebLoader> start, string address, Action<string?>? callBack)
    {
        // Only a server is asked: the engine's loader would also read a file or a package entry.
        if (!PackageAddress.IsHttp(address))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[request] url = {0}\n{1}", address, "not an http(s) address"));
            callBack?.Invoke(null);
            yield break;
        }
        using var request = start();
        yield return request;
        if (!IsRequestSucceed(request, address, out _))
        {
            callBack?.Invoke(null);
            yield break;
        }
        if (request.IsError)
        {
            Log.Error(request.Error + "\n" + request.ErrorText);
            callBack?.Invoke(null);
            yield break;
        }
        var text = request.Text;
        Log.Info(text);
        callBack?.Invoke(text);
    }

    private static string Escape(string? value) => Uri.EscapeDataString(value ?? "");

    // Sent as a number; a setting that is not one is a deployment fault, logged, and sent as 0.
    private static long AppIdNumber()
    {
        if (long.TryParse(WebConfig.AppId, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return id;
        Log.Warning("WebConfig: AppId \"" + WebConfig.AppId + "\" is not a number; 0 is sent");
        return 0;
    }
}
