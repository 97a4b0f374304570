using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace GameServer.Tests.Support;

/// <summary>A real server on a free loopback port with a database in its own temporary folder, a hand-moved clock
/// and captured logs; talked to over HTTP only. Restarts keep the folder.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly GameServerOptions _options;
    private int _devices;

    private TestServer(GameServerOptions options, string folder, ManualClock clock, CapturedLogs logs)
    {
        _options = options;
        Folder = folder;
        Clock = clock;
        Logs = logs;
    }

    public string Folder { get; }
    public ManualClock Clock { get; }
    public CapturedLogs Logs { get; }
    public GameServerHost Host { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;

    /// <param name="config">Configuration file text, or none for the built-in configuration.</param>
    public static async Task<TestServer> StartAsync(string? config = null, Action<GameServerOptions>? configure = null)
    {
        var folder = Directory.CreateTempSubdirectory("gameserver-test-").FullName;
        var clock = new ManualClock();
        var logs = new CapturedLogs();
        var options = new GameServerOptions
        {
            Port = 0,
            DatabasePath = Path.Combine(folder, "data", "server.db"),
            Time = clock,
            LoggerFactory = logs,
        };
        if (config is not null)
        {
            options.ConfigPath = Path.Combine(folder, "config.json");
            await File.WriteAllTextAsync(options.ConfigPath, config);
        }
        configure?.Invoke(options);
        var server = new TestServer(options, folder, clock, logs);
        try { await server.StartHostAsync(); }
        catch
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
        return server;
    }

    /// <summary>Stops the server and starts it again on the same database (on a new free port).</summary>
    public async Task RestartAsync()
    {
        await StopHostAsync();
        await StartHostAsync();
    }

    /// <summary>Logs in a new device (or the given one) to a game.</summary>
    public async Task<Player> LoginAsync(string game = "puzzle", string? device = null)
    {
        device ??= $"device-{Interlocked.Increment(ref _devices)}";
        var answer = await SendAsync(ServerRoutes.Login, "POST", JsonSerializer.Serialize(new { deviceId = device, game }), null);
        Assert.True(answer.Ok, answer.Raw);
        return new Player(this, answer.Data.GetProperty("session").GetString()!, answer.Data.GetProperty("login"));
    }

    public async Task<Answer> SendAsync(string path, string method, string? body, string? session,
        IEnumerable<(string Name, string Value)>? headers = null, HttpClient? via = null)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        if (session is not null) request.Headers.Add(ServerRoutes.SessionHeader, session);
        foreach (var (name, value) in headers ?? []) request.Headers.Add(name, value);
        using var response = await (via ?? Http).SendAsync(request);
        var raw = await response.Content.ReadAsStringAsync();
        using var document = JsonDocument.Parse(raw);
        var root = document.RootElement;
        return new Answer((int)response.StatusCode, root.GetProperty("ok").GetBoolean(), root.GetProperty("error").GetString()!,
            root.GetProperty("message").GetString()!, root.GetProperty("data").Clone(), raw);
    }

    /// <summary>A digest of everything the database holds, to show that a request changed nothing (after the
    /// attribution reports answered so far are written).</summary>
    public async Task<string> StateDigestAsync()
    {
        await Host.FlushAsync();
        return Query("""
        SELECT (SELECT COUNT(*) FROM players) || '|' || (SELECT COUNT(*) FROM sessions) || '|' ||
               (SELECT COALESCE(group_concat(player_id || ':' || days || ':' || COALESCE(last_sign_date, '-')), '') FROM sign_in) || '|' ||
               (SELECT COALESCE(group_concat(payment || ':' || payee_account), '') FROM accounts) || '|' ||
               (SELECT COUNT(*) FROM reservations) || '|' || (SELECT COALESCE(group_concat(id || ':' || status), '') FROM orders) || '|' ||
               (SELECT COUNT(*) FROM attribution)
        """);
    }

    /// <summary>The number of attribution reports in the database, after those answered so far are written.</summary>
    public async Task<long> ReportCountAsync(string where = "1 = 1")
    {
        await Host.FlushAsync();
        return long.Parse(Query($"SELECT COUNT(*) FROM attribution WHERE {where}"), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One value of a read-only query on the server's database.</summary>
    public string Query(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={_options.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private async Task StartHostAsync()
    {
        Host = await GameServerHost.StartAsync(_options);
        Http = new HttpClient { BaseAddress = Host.BaseUrl };
    }

    private async Task StopHostAsync()
    {
        Http.Dispose();
        await Host.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopHostAsync();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a temp folder left behind is harmless */ }
    }
}

/// <summary>One answer envelope.</summary>
public sealed record Answer(int Status, bool Ok, string Error, string Message, JsonElement Data, string Raw);

/// <summary>A logged-in player: sends message paths with its session, with each path's own method.</summary>
public sealed class Player(TestServer server, string session, JsonElement login)
{
    public string Session { get; } = session;
    public JsonElement Login { get; } = login;

    public Task<Answer> SendAsync(string path, string body = "") =>
        server.SendAsync(path, ServerRoutes.Messages.Single(m => m.Path == path).Method, body, Session);

    public Task<Answer> SignData() => SendAsync(ServerRoutes.SignData);
    public Task<Answer> Sign() => SendAsync(ServerRoutes.Sign);
    public Task<Answer> Offers(string country = "BR") => SendAsync(ServerRoutes.WithdrawConfig, $$"""{"country":"{{country}}"}""");
    public Task<Answer> Accounts(string country = "BR") => SendAsync(ServerRoutes.UserAccount, $$"""{"countrycode":"{{country}}"}""");
    public Task<Answer> Orders(string country = "BR") => SendAsync(ServerRoutes.WithdrawList, $$"""{"countrycode":"{{country}}"}""");

    public Task<Answer> Bind(string account, string payment = "BankCard", string country = "BR", string type = "E", string document = "") =>
        SendAsync(ServerRoutes.BindingAccount, JsonSerializer.Serialize(new
        {
            countrycode = country, payeeaccount = account, payment, payeename = "Ana Souza", payeeaccounttype = type,
            payeedocumentid = document,
        }));

    public Task<Answer> Reserve(int offer, string coin = "10") =>
        SendAsync(ServerRoutes.Balanceedit, $$"""{"title":"","coin":"{{coin}}","freezingcoin":"0","configid":"{{offer}}"}""");

    public Task<Answer> Withdraw(int offer, string account, string payment = "BankCard", string coin = "10", string country = "BR") =>
        SendAsync(ServerRoutes.WithDraw, JsonSerializer.Serialize(new
        {
            coin, additional = "", countrycode = country, paytype = payment, payeeaccount = account, configid = offer,
        }));

    public Task<Answer> Report(int type, int number) =>
        SendAsync(ServerRoutes.BuryingPointAdjust, $$"""{"adjusteventtype":{{type}},"number":{{number}}}""");
}
