/*
 * Pins down how platform messages, settings and logged payloads are read from JSON text. Each test
 * passes a literal payload to a reader and compares the resulting fields, covering nested JSON
 * strings, missing fields and input that has to be refused. No host or shared state is set up, so
 * the tests do not depend on order.
 */
using Game.Platform;

namespace Game.Tests.Platform;

public class MessageRecordTests
{
    [Fact]
    public void Ids_run_from_1001_in_order_with_their_exact_paths()
    {
        (int Id, string? Path)[] expected =
        [
            (1001, null), (1002, null), (1003, null),
            (1004, "v1/SigninData"), (1005, "v1/Signin"), (1006, "V1/GetGoodsList"), (1007, "v1/GetCoinOutputRange"),
            (1008, "v2/withdraw"), (1009, "v2/bindingaccount"), (1010, "v2/GetWithdrawConfig"), (1011, "v2/useraccount"),
            (1012, "v2/withdrawlist"), (1013, "v2/balanceedit"), (1014, "v1/BuryingPointAdjust"),
        ];
        // The whole sequence is compared, so adding, dropping or reordering an id fails here, and
        // so does a change of letter case in a path, such as "V1/GetGoodsList" beside "v1/Signin".
        Assert.Equal(expected, SDKMessageId.All.Select(m => (m.id, m.path)).ToArray());
        Assert.Equal(1003, SDKMessageId.AD.id);
        Assert.Equal(1006, SDKMessageId.ItemTable.id);
        Assert.Equal(2000, SDKMessageId.Max);
    }

    [Fact]
    public void Login_payload_reads_user_data_as_a_login_response()
    {
        // userData is JSON written inside a JSON string, so it takes two steps: ReadLogin reads
        // the outer message and GetLoginResponse parses the inner text.
        const string payload = """{"msgId":1002,"result":true,"message":"","userData":"{\"id\":\"local-0001\",\"coin\":7,\"isNewMember\":true,\"registTime\":\"2025-01-01 08:00:00\"}","timeStamp":"1767254400000"}""";
        var m = MessageReader.ReadLogin(payload);
        Assert.Equal((1002, true, "1767254400000"), (m.msgId, m.result, m.timeStamp));
        var r = m.GetLoginResponse();
        Assert.Equal(("local-0001", 7, true, "2025-01-01 08:00:00"), (r.id, r.coin, r.isNewMember, r.registTime));
    }

    [Fact]
    public void Login_payload_without_user_data_gives_an_empty_response()
    {
        // With userData missing the response is still an object, with empty texts, zero and false,
        // so callers need no null check.
        var r = MessageReader.ReadLogin("""{"msgId":1002,"result":true}""").GetLoginResponse();
        Assert.Equal(("", 0, false, ""), (r.id, r.coin, r.isNewMember, r.registTime));
    }

    /// <summary>
    /// Wrong types are refused, not converted: text or a fraction for the id, a number for the
    /// flag, an object for the data text. A root that is no object and text that is no JSON end in
    /// the same FormatException.
    /// </summary>
    [Theory]
    [InlineData("""{"msgId":1004,"result":true,"jsonData":{"days":2}}""")] // nested object where a JSON string belongs
    [InlineData("""{"msgId":"1004","result":true,"jsonData":""}""")] // id as text
    [InlineData("""{"msgId":1004.5,"result":true}""")]
    [InlineData("""{"msgId":1004,"result":1}""")] // 1 is not true
    [InlineData("""[1,2]""")]
    [InlineData("""not json""")]
    public void Http_payloads_are_read_strictly(string payload)
        => Assert.Throws<FormatException>(() => MessageReader.ReadHttpGet(payload));

    [Fact]
    public void Http_payload_keeps_its_json_data_text()
    {
        var m = MessageReader.ReadHttpGet("""{"msgId":1004,"result":true,"message":"","jsonData":"{\"days\":2,\"isSignin\":true}"}""");
        // The outer escaping is gone but the inner JSON stays text; SignInDataResponse parses it
        // in a step of its own.
        Assert.Equal((1004, true, """{"days":2,"isSignin":true}"""), (m.msgId, m.result, m.jsonData));
        var sign = SignInDataResponse.FromJson(m.jsonData);
        // The JSON name is isSignin, while the member it fills is isCanSignIn.
        Assert.Equal((2, true), (sign.days, sign.isCanSignIn));
    }

    [Fact]
    public void General_message_with_empty_data_has_no_data()
    {
        // An empty data object counts as no data: dataStr keeps the raw "{}", but data is null and
        // GetData gives an empty string.
        var m = new Message("""{"status":0,"data":{}}""");
        Assert.Equal((0, "{}"), (m.status, m.dataStr));
        Assert.Null(m.data);
        Assert.Equal("", m.GetData());

        var full = new Message("""{"status":3,"msg":"ok","data":{"a":1},"errorMsg":"e"}""");
        Assert.Equal((3, "ok", """{"a":1}""", "e"), (full.status, full.msg, full.GetData(), full.errorMsg));

        // Empty text does not throw; it gives a message with status 0 and empty strings.
        var empty = new Message("");
        Assert.Equal((0, "", ""), (empty.status, empty.dataStr, empty.msg));
    }

    /// <summary>
    /// A missing isUseHashAB reads as true, and missing hosts read as empty strings on a Hosts
    /// object that still exists.
    /// </summary>
    [Theory]
    [InlineData("""{"isUseHashAB":false,"Hosts":{"BaseUrl":"http://127.0.0.1:1/","GameAPIUrl":"x"}}""", false, "http://127.0.0.1:1/", "x")]
    [InlineData("""{"Hosts":{"BaseUrl":"http://h/"}}""", true, "http://h/", "")]
    [InlineData("""{}""", true, "", "")]
    public void App_data_reads_its_settings_with_defaults(string text, bool hashed, string baseUrl, string apiUrl)
    {
        var d = AppData.FromJson(text);
        Assert.Equal((hashed, baseUrl, apiUrl), (d.isUseHashAB, d.Hosts.BaseUrl, d.Hosts.GameAPIUrl));
    }

    /// <summary>
    /// Key case does not matter (payeeaccount, payeeAccount), and masking reaches into JSON held in
    /// a string. An empty value stays empty, so the log still shows that nothing was given; coin,
    /// payment and days pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("""{"payeeaccount":"12345678901","payment":"PagBank"}""", """{"payeeaccount":"***","payment":"PagBank"}""")]
    [InlineData("""{"jsonData":"[{\"payeeAccount\":\"12345\",\"payeeName\":\"Ana Souza\",\"coin\":\"10\"}]"}""",
        """{"jsonData":"[{\"payeeAccount\":\"***\",\"payeeName\":\"***\",\"coin\":\"10\"}]"}""")]
    [InlineData("""{"payeedocumentid":"","nickName":"Bo"}""", """{"payeedocumentid":"","nickName":"***"}""")]
    [InlineData("""{"days":2}""", """{"days":2}""")]
    public void Logged_payloads_mask_accounts_names_and_documents(string text, string masked)
        => Assert.Equal(masked, PayloadMask.Mask(text));
}
