namespace GameServer;

/// <summary>
/// The HTTP contract of the game server stand-in: every path, header and answer shape that a client (the desktop
/// native layer) may rely on. Everything below is fixed; anything not written here is not part of the contract.
/// </summary>
/// <remarks>
/// <para><b>Base URL.</b> <c>http://127.0.0.1:PORT/</c> (loopback only, plain HTTP). The embedded server listens on
/// the port that the "AppData" base URL names; tests use a free port (<see cref="GameServerHost.BaseUrl"/>). A
/// message path is joined to the base URL as it stands: <c>http://127.0.0.1:8787/V1/GetGoodsList</c>. Paths are
/// case-sensitive and spelt exactly as the client sends them, including the capital "V1/" of the item table.</para>
///
/// <para><b>Request bodies.</b> The message's JSON text is sent as the request body, UTF-8, for GET as well as for
/// POST (<c>Content-Type: application/json</c>; the type is not checked). Never put it in the query string: the
/// withdrawal body (1008) holds a payout account, and URLs end up in logs. 1004 and 1005 take the empty text they send
/// (or <c>{}</c>) and nothing else. Bodies longer than the configured limit (16 KiB by default) are refused with 413.</para>
///
/// <para><b>Session.</b> Every message path needs the header <c>X-Session: TOKEN</c>, where TOKEN is the
/// <c>session</c> text of the login answer. A request without it, or with an unknown or expired token, is refused
/// with 401 and changes nothing. Sessions survive a restart of the server and last 30 days by default.</para>
///
/// <para><b>Login (private, not a message path).</b> <c>POST desk/login</c> with the body
/// <c>{"deviceId":"TEXT","game":"TEXT"}</c>: <c>deviceId</c> is the native layer's stable id of this installation
/// (1 to 128 characters of letters, digits and <c>. _ : -</c>), <c>game</c> the application's game name (1 to 32
/// characters of lower-case letters, digits, <c>_ -</c>; the games are "puzzle", "coins" and "cards"). A player is
/// one (deviceId, game) pair, as separate apps on a phone are separate members. When the server was started with a
/// login key, the header <c>X-Desk-Key: KEY</c> must carry it (401 otherwise). The answer's <c>data</c> is
/// <code>{"login":{"id":"100001","coin":0,"isNewMember":true,"registTime":"2025-01-01 08:00:00"},
///  "serverTimeMs":1767254400000,"session":"TOKEN","sessionExpiresMs":1769846400000}</code>
/// <c>login</c> is the <c>LoginResponse</c> record: pass <c>data.login</c> written as JSON text as the
/// <c>userData</c> of the 1002 <c>MessageLogin</c>, and <c>serverTimeMs</c> written as decimal digits as its
/// <c>timeStamp</c>. <c>coin</c> is the sum of the player's reported coin changes (attribution type 102), never
/// below 0. Every login issues a new session; older ones stay valid until they expire.</para>
///
/// <para><b>Answers.</b> Every request, good or bad, is answered with one JSON object
/// <code>{"ok":BOOL,"error":"CODE","message":"TEXT","data":VALUE}</code>
/// <c>ok</c> is true when the server did what was asked; <c>error</c> is "" then. <c>data</c> is the reply record,
/// or null. HTTP status and <c>error</c>:
/// 200 with ok true; 200 with ok false and error "refused" (a rule of the game refused it, e.g. a second sign-in on
/// the same day; <c>message</c> says which rule) or "scripted" (a failure script of the configuration);
/// 400 "bad_input" (malformed JSON, a missing member or a member of the wrong JSON type; <c>message</c> names it);
/// 401 "no_session"; 404 "unknown_path" (also a path of the wrong letter case); 405 "wrong_method"; 413
/// "too_large"; 500 "internal". Only ok true and ok false are promised to clients: the codes are for logs and
/// tests.</para>
///
/// <para><b>Mapping to <c>MessageHttpGet</c></b> (what the native layer sends to <c>OnHttpGetResponse</c>):
/// <c>result</c> = HTTP 200 and <c>ok</c>; <c>message</c> = the answer's <c>message</c>; <c>jsonData</c> =
/// <c>data</c> written as JSON text, or "" when <c>data</c> is null. A transport failure (no answer) is the native
/// layer's own <c>result</c> false.</para>
///
/// <para><b>Reply records (<c>data</c>)</b>: 1004 <c>{"days":INT,"isSignin":BOOL}</c>; 1005
/// <c>{"status":BOOL}</c> (also with ok false); 1006 an array of <c>{"_id":INT,"maxCount":INT,"propabilities":INT}</c> holding every
/// item id of the shipped item table; 1007 an array of
/// <c>{"Id","Historicalblock","MinCash","MaxCash","MinCoin","MaxCoin","BubbleHz","InsertScreenHz"}</c> (JSON
/// integers) with <c>"BubbleIsAdShow"</c> a JSON bool, ascending by <c>Historicalblock</c>; 1010 an array of
/// <c>{"id":INT,"amount":TEXT,"accountLEN":INT,"receiveCount":INT,"cardDealers":TEXT}</c> (<c>receiveCount</c> is
/// what this player has left; an unknown country gives []); 1011 an array of
/// <c>{"countrycode","payeeaccount","payment","payeename","payeeaccounttype","payeedocumentid"}</c> (texts) in offer
/// order; 1012 an array of orders, newest first, with the texts <c>id appId chanel nickName coin payTime
/// statusDescription auditTime createTime failReason countryCode payType payeeAccount payeeName failCause</c> and
/// the JSON integers <c>memberId status payUserId auditStatus auditUserId source</c>; 1008, 1009, 1013 and 1014
/// <c>{}</c>. Order <c>status</c>: 1 pending, 2 paid, 3 failed; <c>auditStatus</c> 2 means refused.</para>
///
/// <para><b>Attribution (1014)</b> is answered as soon as the report is queued for the attribution log, which
/// writes it within milliseconds: the client sends one per coin change. A stopped server has written every report
/// it answered.</para>
///
/// <para><b>Health.</b> <c>GET desk/ping</c> needs no session and answers <c>{"ok":true,...,"data":{}}</c>: wait for
/// it before the first login when the server was started in another process.</para>
///
/// <para><b>Cash-reward test route (not a message path).</b> <c>POST v1/CashRewardPreview</c>, no session, body a
/// URL-encoded form (<c>application/x-www-form-urlencoded</c>, UTF-8). Without a <c>signId</c> field it is a preview:
/// the answer carries <c>"signId":TEXT</c> (a fresh id) and <c>"cash":NUMBER</c> (the amount, from the server's own
/// table) as members of the answer object itself, beside <c>ok</c>, <c>error</c>, <c>message</c> and a null
/// <c>data</c>, because that client reads them there. With <c>signId</c> (and the client's <c>cash</c> and
/// <c>title</c>, which are not used) it claims that preview: the same two members, the amount the preview named;
/// a sign id that is unknown or already claimed gets ok false "refused". Open previews are kept in memory only.</para>
/// </remarks>
public static class ServerRoutes
{
    /// <summary>Header that carries the session token of the login answer.</summary>
    public const string SessionHeader = "X-Session";

    /// <summary>Header that carries the login key, when the server was started with one.</summary>
    public const string LoginKeyHeader = "X-Desk-Key";

    /// <summary>Private login endpoint of the native layer (POST, no session).</summary>
    public const string Login = "desk/login";

    /// <summary>Health check (GET, no session), answering a constant.</summary>
    public const string Ping = "desk/ping";

    /// <summary>Cash-reward preview and claim of the test route (POST of a form, no session).</summary>
    public const string CashRewardPreview = "v1/CashRewardPreview";

    /// <summary>1004 <c>SignData</c>, GET, body "".</summary>
    public const string SignData = "v1/SigninData";

    /// <summary>1005 <c>Sign</c>, GET, body "".</summary>
    public const string Sign = "v1/Signin";

    /// <summary>1006 <c>ItemTable</c>, GET, body <c>{"packagetype":0|1}</c>. The capital "V" is part of the path.</summary>
    public const string ItemTable = "V1/GetGoodsList";

    /// <summary>1007 <c>ProduceTable</c>, GET, body <c>{"packagetype":0|1}</c>.</summary>
    public const string ProduceTable = "v1/GetCoinOutputRange";

    /// <summary>1008 <c>WithDraw</c>, GET, body
    /// <c>{"coin":TEXT,"additional":TEXT,"countrycode":TEXT,"paytype":TEXT,"payeeaccount":TEXT,"configid":INT}</c>.</summary>
    public const string WithDraw = "v2/withdraw";

    /// <summary>1009 <c>BindingAccount</c>, POST, body of six texts
    /// <c>countrycode payeeaccount payment payeename payeeaccounttype payeedocumentid</c>.</summary>
    public const string BindingAccount = "v2/bindingaccount";

    /// <summary>1010 <c>WithdrawConfig</c>, GET, body <c>{"country":TEXT}</c>.</summary>
    public const string WithdrawConfig = "v2/GetWithdrawConfig";

    /// <summary>1011 <c>UserAccount</c>, GET, body <c>{"countrycode":TEXT}</c>.</summary>
    public const string UserAccount = "v2/useraccount";

    /// <summary>1012 <c>WithdrawList</c>, GET, body <c>{"countrycode":TEXT}</c>.</summary>
    public const string WithdrawList = "v2/withdrawlist";

    /// <summary>1013 <c>Balanceedit</c>, POST, body <c>{"title":TEXT,"coin":TEXT,"freezingcoin":TEXT,"configid":TEXT}</c>.</summary>
    public const string Balanceedit = "v2/balanceedit";

    /// <summary>1014 <c>BuryingPointAdjust</c>, POST, body <c>{"adjusteventtype":INT,"number":INT}</c>.</summary>
    public const string BuryingPointAdjust = "v1/BuryingPointAdjust";

    /// <summary>The message paths with their ids, field names and HTTP methods, in id order.</summary>
    public static IReadOnlyList<(int Id, string Name, string Path, string Method)> Messages { get; } =
    [
        (1004, "SignData", SignData, "GET"),
        (1005, "Sign", Sign, "GET"),
        (1006, "ItemTable", ItemTable, "GET"),
        (1007, "ProduceTable", ProduceTable, "GET"),
        (1008, "WithDraw", WithDraw, "GET"),
        (1009, "BindingAccount", BindingAccount, "POST"),
        (1010, "WithdrawConfig", WithdrawConfig, "GET"),
        (1011, "UserAccount", UserAccount, "GET"),
        (1012, "WithdrawList", WithdrawList, "GET"),
        (1013, "Balanceedit", Balanceedit, "POST"),
        (1014, "BuryingPointAdjust", BuryingPointAdjust, "POST"),
    ];
}
