using GameServer.Tests.Support;

namespace GameServer.Tests;

/// <summary>The private login of the native layer, and the standalone server's options.</summary>
public sealed class LoginTests
{
    [Fact]
    public async Task With_a_login_key_only_a_caller_that_holds_it_can_log_in()
    {
        const string key = "k3y-from-settings";
        await using var server = await TestServer.StartAsync(configure: o => o.LoginKey = key);
        const string body = """{"deviceId":"phone-1","game":"coins"}""";
        foreach (var presented in new[] { null, "wrong", key + "x" })
        {
            var refused = await server.SendAsync(ServerRoutes.Login, "POST", body,
                null, presented is null ? null : [(ServerRoutes.LoginKeyHeader, presented)]);
            Assert.Equal((401, "no_session"), (refused.Status, refused.Error));
        }
        Assert.Equal("0", server.Query("SELECT COUNT(*) FROM players"));
        var answer = await server.SendAsync(ServerRoutes.Login, "POST", body, null, [(ServerRoutes.LoginKeyHeader, key)]);
        Assert.True(answer.Ok, answer.Raw);
        Assert.DoesNotContain(key, server.Logs.All);
    }

    [Theory]
    [InlineData("""{"deviceId":"","game":"coins"}""", "\"deviceId\" must be")]
    [InlineData("""{"deviceId":"../../etc","game":"coins"}""", "\"deviceId\" must be")]
    [InlineData("""{"deviceId":"phone","game":"Coins"}""", "\"game\" must be")]
    [InlineData("""{"deviceId":"phone"}""", "\"game\" is missing")]
    [InlineData("""{"deviceId":7,"game":"coins"}""", "\"deviceId\" must be a JSON string")]
    public async Task A_bad_login_is_refused_and_registers_nobody(string body, string reason)
    {
        await using var server = await TestServer.StartAsync();
        var answer = await server.SendAsync(ServerRoutes.Login, "POST", body, null);
        Assert.Equal((400, "bad_input"), (answer.Status, answer.Error));
        Assert.Contains(reason, answer.Message);
        Assert.Equal("0", server.Query("SELECT COUNT(*) FROM players"));
    }

    [Theory]
    [InlineData(new string[0], 8787, "gameserver.db", null)]
    [InlineData(new[] { "--port", "0", "--db", "x/s.db", "--config", "c.json" }, 0, "x/s.db", "c.json")]
    public void The_command_line_names_port_database_and_configuration(string[] args, int port, string db, string? config)
    {
        var line = CommandLine.Parse(args);
        Assert.Equal((port, db, config), (line.Port, line.Database, line.Config));
    }

    [Theory]
    [InlineData("--port", "x")]
    [InlineData("--port", "70000")]
    [InlineData("--db")]
    [InlineData("--verbose")]
    public void A_bad_command_line_is_refused(params string[] args) =>
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));

    [Theory]
    [InlineData("http://127.0.0.1:8787/", 8787)]
    [InlineData("http://localhost:9000", 9000)]
    public void The_embedded_port_comes_from_a_loopback_base_url(string url, int port) =>
        Assert.Equal(port, GameServerOptions.PortOfBaseUrl(url));

    [Theory]
    [InlineData("http://192.0.2.1:8787/")]
    [InlineData("https://127.0.0.1:8787/")]
    [InlineData("not a url")]
    public void A_base_url_off_the_loopback_is_refused(string url) =>
        Assert.Throws<ArgumentException>(() => GameServerOptions.PortOfBaseUrl(url));
}
