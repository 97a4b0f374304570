using GameServer.Tests.Support;

namespace GameServer.Tests;

/// <summary>Everything lives in the SQLite file: a restart keeps sessions, days, accounts, orders and reports.</summary>
public sealed class PersistenceTests
{
    [Fact]
    public async Task Data_survive_a_restart_of_the_server()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.LoginAsync("coins", device: "phone-9");
        await player.Sign();
        await player.Bind("ana@example.com");
        await player.Reserve(1);
        await player.Withdraw(1, "ana@example.com");
        await player.Bind("ana@example.com", "BankTransfer");
        await player.Reserve(2); // left open across the restart
        await player.Report(103, 250);
        await player.Report(102, 40);
        var before = await server.StateDigestAsync();
        var orders = (await player.Orders()).Data.GetRawText();

        await server.RestartAsync();

        Assert.Equal(before, await server.StateDigestAsync());
        // The same session still works on the new process.
        Assert.Equal("""{"days":1,"isSignin":false}""", (await player.SignData()).Data.GetRawText());
        Assert.Equal(orders, (await player.Orders()).Data.GetRawText());
        Assert.Equal(2, (await player.Accounts()).Data.GetArrayLength());
        Assert.Equal(0, (await player.Offers()).Data[0].GetProperty("receiveCount").GetInt32());
        Assert.True((await player.Withdraw(2, "ana@example.com", "BankTransfer")).Ok);
        await player.Sign();
        Assert.Equal("""{"days":1,"isSignin":false}""", (await player.SignData()).Data.GetRawText());

        var again = await server.LoginAsync("coins", device: "phone-9");
        Assert.Equal(("100001", false, 40), (again.Login.GetProperty("id").GetString(),
            again.Login.GetProperty("isNewMember").GetBoolean(), again.Login.GetProperty("coin").GetInt32()));
    }

    [Fact]
    public async Task Reports_answered_before_a_stop_are_all_written()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.LoginAsync();
        var answers = await Task.WhenAll(Enumerable.Range(1, 400).Select(n => player.Report(102, n)));
        Assert.All(answers, a => Assert.True(a.Ok));
        await server.RestartAsync(); // no flush: stopping writes the queue
        Assert.Equal("400|80200", server.Query("SELECT COUNT(*) || '|' || SUM(number) FROM attribution"));
    }

    [Fact]
    public async Task A_session_expires_after_the_configured_days()
    {
        await using var server = await TestServer.StartAsync("""{"sessionDays":2}""");
        var player = await server.LoginAsync();
        server.Clock.Advance(TimeSpan.FromDays(2) - TimeSpan.FromSeconds(1));
        Assert.True((await player.SignData()).Ok);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(401, (await player.SignData()).Status);
        await server.RestartAsync();
        Assert.Equal(401, (await player.SignData()).Status);
    }

    [Fact]
    public async Task The_database_keeps_only_hashes_of_session_tokens()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.LoginAsync();
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(player.Session)));
        Assert.Equal("1", server.Query($"SELECT COUNT(*) FROM sessions WHERE token_hash = '{hash}'"));
        Assert.Equal("0", server.Query($"SELECT COUNT(*) FROM sessions WHERE token_hash = '{player.Session}'"));
        Assert.Equal("1", server.Query("PRAGMA user_version"));
        Assert.Equal("wal", server.Query("PRAGMA journal_mode"));
    }

    [Fact]
    public async Task A_port_in_use_fails_the_start_and_leaves_the_running_server_alone()
    {
        await using var server = await TestServer.StartAsync();
        var other = Path.Combine(server.Folder, "other.db");
        await Assert.ThrowsAsync<IOException>(() =>
            GameServerHost.StartAsync(new GameServerOptions { Port = server.Host.Port, DatabasePath = other }));
        Assert.True((await server.LoginAsync()).Session.Length > 0);
    }

    [Fact]
    public async Task A_database_of_a_newer_schema_is_refused_at_start()
    {
        await using var server = await TestServer.StartAsync();
        var newer = Path.Combine(server.Folder, "newer.db");
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={newer};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA user_version = 99";
            command.ExecuteNonQuery();
        }
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            GameServerHost.StartAsync(new GameServerOptions { Port = 0, DatabasePath = newer }));
        Assert.Contains("schema version 99", error.Message);
    }
}
