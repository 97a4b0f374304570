using GameServer.Tests.Support;

namespace GameServer.Tests;

/// <summary>The door of every message path: its main answer with the exact JSON types, and the refusals that come
/// before any handler (no session, wrong method, wrong spelling, bad or oversized bodies), which change nothing.</summary>
public sealed class MessagePathTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task Every_path_answers_its_record_with_the_types_the_client_reads()
    {
        var player = await Server.LoginAsync();
        (string Path, string Body, string Shape)[] road =
        [
            (ServerRoutes.SignData, "", "{days:int,isSignin:bool}"),
            (ServerRoutes.Sign, "", "{status:bool}"),
            (ServerRoutes.ItemTable, """{"packagetype":0}""", "[{_id:int,maxCount:int,propabilities:int}]"),
            (ServerRoutes.ProduceTable, """{"packagetype":1}""",
                "[{Id:int,Historicalblock:int,MinCash:int,MaxCash:int,MinCoin:int,MaxCoin:int,BubbleHz:int,InsertScreenHz:int,BubbleIsAdShow:bool}]"),
            (ServerRoutes.WithdrawConfig, """{"country":"BR"}""", "[{id:int,amount:string,accountLEN:int,receiveCount:int,cardDealers:string}]"),
            (ServerRoutes.BindingAccount,
                """{"countrycode":"BR","payeeaccount":"ana@example.com","payment":"BankCard","payeename":"Ana","payeeaccounttype":"E","payeedocumentid":""}""", "{}"),
            (ServerRoutes.UserAccount, """{"countrycode":"BR"}""",
                "[{countrycode:string,payeeaccount:string,payment:string,payeename:string,payeeaccounttype:string,payeedocumentid:string}]"),
            (ServerRoutes.Balanceedit, """{"title":"","coin":"10","freezingcoin":"0","configid":"1"}""", "{}"),
            (ServerRoutes.WithDraw,
                """{"coin":"10","additional":"","countrycode":"BR","paytype":"BankCard","payeeaccount":"ana@example.com","configid":1}""", "{}"),
            (ServerRoutes.WithdrawList, """{"countrycode":"BR"}""",
                "[{id:string,appId:string,chanel:string,nickName:string,memberId:int,coin:string,status:int,payTime:string," +
                "payUserId:int,auditStatus:int,statusDescription:string,auditTime:string,auditUserId:int,createTime:string," +
                "failReason:string,source:int,countryCode:string,payType:string,payeeAccount:string,payeeName:string,failCause:string}]"),
            (ServerRoutes.BuryingPointAdjust, """{"adjusteventtype":102,"number":35}""", "{}"),
        ];
        Assert.Equal(ServerRoutes.Messages.Select(m => m.Path).Order(), road.Select(r => r.Path).Order());
        foreach (var (path, body, shape) in road)
        {
            var answer = await player.SendAsync(path, body);
            Assert.True(answer is { Status: 200, Ok: true, Error: "" }, $"{path}: {answer.Raw}");
            Assert.Equal(shape, JsonShape.Of(answer.Data));
        }
    }

    [Fact]
    public async Task The_login_gives_the_login_record_the_server_time_and_a_session()
    {
        var answer = await Server.SendAsync(ServerRoutes.Login, "POST", """{"deviceId":"phone-a","game":"coins"}""", null);
        Assert.True(answer.Ok, answer.Raw);
        Assert.Equal("{login:{id:string,coin:int,isNewMember:bool,registTime:string},serverTimeMs:number,session:string,sessionExpiresMs:number}",
            JsonShape.Of(answer.Data));
        Assert.Equal(Server.Clock.GetUtcNow().ToUnixTimeMilliseconds(), answer.Data.GetProperty("serverTimeMs").GetInt64());
        Assert.Equal("2025-06-10 12:00:00", answer.Data.GetProperty("login").GetProperty("registTime").GetString());
    }

    public static TheoryData<string, string> Messages()
    {
        var data = new TheoryData<string, string>();
        foreach (var m in ServerRoutes.Messages) data.Add(m.Path, m.Method);
        return data;
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public async Task Without_a_valid_session_every_path_is_refused_and_changes_nothing(string path, string method)
    {
        var player = await Server.LoginAsync();
        var before = await Server.StateDigestAsync();
        foreach (var session in new string?[] { null, "", "not-a-token", player.Session[..^1] + (player.Session[^1] == 'A' ? 'B' : 'A') })
        {
            var answer = await Server.SendAsync(path, method, """{"adjusteventtype":102,"number":1}""", session);
            Assert.Equal((401, false, "no_session"), (answer.Status, answer.Ok, answer.Error));
        }
        Assert.Equal(before, await Server.StateDigestAsync());
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public async Task Every_path_refuses_the_other_method(string path, string method)
    {
        var player = await Server.LoginAsync();
        var answer = await Server.SendAsync(path, method == "GET" ? "POST" : "GET", "", player.Session);
        Assert.Equal((405, "wrong_method"), (answer.Status, answer.Error));
    }

    [Theory]
    [InlineData("v1/GetGoodsList")] // the item table keeps its capital V
    [InlineData("V1/SigninData")]
    [InlineData("v1/signin")]
    [InlineData("v1/Signin/")]
    [InlineData("v3/withdraw")]
    [InlineData("")]
    public async Task Paths_are_taken_exactly_as_spelt(string path)
    {
        var player = await Server.LoginAsync();
        var answer = await Server.SendAsync(path, "GET", "", player.Session);
        Assert.Equal((404, false, "unknown_path"), (answer.Status, answer.Ok, answer.Error));
    }

    [Theory]
    [InlineData(ServerRoutes.SignData, "x", "empty body")]
    [InlineData(ServerRoutes.Sign, """{"days":3}""", "empty body")]
    [InlineData(ServerRoutes.ItemTable, "", "malformed JSON")]
    [InlineData(ServerRoutes.ItemTable, "[0]", "must be a JSON object")]
    [InlineData(ServerRoutes.ItemTable, """{"packagetype":"0"}""", "\"packagetype\" must be a 32-bit JSON integer")]
    [InlineData(ServerRoutes.ProduceTable, """{"packagetype":2}""", "\"packagetype\" must be 0 (earn) or 1 (plain)")]
    [InlineData(ServerRoutes.ProduceTable, """{"packagetype":0.5}""", "\"packagetype\" must be a 32-bit JSON integer")]
    [InlineData(ServerRoutes.WithdrawConfig, """{"country":1}""", "\"country\" must be a JSON string")]
    [InlineData(ServerRoutes.UserAccount, """{"country":"BR"}""", "\"countrycode\" is missing")]
    [InlineData(ServerRoutes.WithdrawList, """{"countrycode":"BR\u0000"}""", "control character")]
    [InlineData(ServerRoutes.BindingAccount, """{"countrycode":"BR","payeeaccount":5,"payment":"BankCard","payeename":"A","payeeaccounttype":"E","payeedocumentid":""}""", "\"payeeaccount\" must be a JSON string")]
    [InlineData(ServerRoutes.Balanceedit, """{"title":"","coin":"10","freezingcoin":"0","configid":1}""", "\"configid\" must be a JSON string")]
    [InlineData(ServerRoutes.Balanceedit, """{"title":"","coin":"10","freezingcoin":"0","configid":"1 OR 1=1"}""", "decimal text of an offer id")]
    [InlineData(ServerRoutes.WithDraw, """{"coin":"10","additional":"","countrycode":"BR","paytype":"BankCard","payeeaccount":"a@b.co","configid":"1"}""", "\"configid\" must be a 32-bit JSON integer")]
    [InlineData(ServerRoutes.BuryingPointAdjust, """{"adjusteventtype":101}""", "\"number\" is missing")]
    [InlineData(ServerRoutes.BuryingPointAdjust, """{"adjusteventtype":102,"number":2147483648}""", "\"number\" must be a 32-bit JSON integer")]
    [InlineData(ServerRoutes.BuryingPointAdjust, """{"adjusteventtype":102,"number":1""", "malformed JSON")]
    public async Task Bad_input_gets_a_clear_answer_and_changes_nothing(string path, string body, string reason)
    {
        var player = await Server.LoginAsync();
        var before = await Server.StateDigestAsync();
        var answer = await player.SendAsync(path, body);
        Assert.Equal((400, false, "bad_input"), (answer.Status, answer.Ok, answer.Error));
        Assert.Contains(reason, answer.Message);
        Assert.Equal(before, await Server.StateDigestAsync());
    }

    [Fact]
    public async Task An_oversized_body_is_refused_before_it_is_read_whole()
    {
        var player = await Server.LoginAsync();
        var before = await Server.StateDigestAsync();
        var padding = new string(' ', 20_000);
        var answer = await player.SendAsync(ServerRoutes.BuryingPointAdjust, $$"""{"adjusteventtype":102,"number":1{{padding}}}""");
        Assert.Equal((413, "too_large"), (answer.Status, answer.Error));
        Assert.Equal(before, await Server.StateDigestAsync());
    }

    [Fact]
    public async Task The_health_check_needs_no_session()
    {
        var answer = await Server.SendAsync(ServerRoutes.Ping, "GET", null, null);
        Assert.Equal("""{"ok":true,"error":"","message":"","data":{}}""", answer.Raw);
    }
}
