using System.Net;
using GameServer.Attribution;
using GameServer.CashReward;
using GameServer.Config;
using GameServer.Http;
using GameServer.Sessions;
using GameServer.SignIn;
using GameServer.Storage;
using GameServer.Tables;
using GameServer.Withdrawal;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace GameServer;

/// <summary>The game server stand-in, running: HTTP on 127.0.0.1 with every message path of the message table and the
/// private login of the native layer (the contract is <see cref="ServerRoutes"/>), its state in one SQLite file.
/// Start it embedded with <see cref="StartAsync"/>, or on its own with
/// <c>dotnet run --project src/GameServer -- --port N --db FILE</c>.</summary>
public sealed class GameServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Database _database;
    private readonly AttributionLog _attribution;
    private int _stopped;

    private GameServerHost(WebApplication app, Database database, AttributionLog attribution, int port)
    {
        _app = app;
        _database = database;
        _attribution = attribution;
        Port = port;
        BaseUrl = new Uri($"http://127.0.0.1:{port}/");
    }

    /// <summary>The port it listens on (the free one picked when the options asked for 0).</summary>
    public int Port { get; }

    /// <summary>The base URL to join the message paths to, ending in "/".</summary>
    public Uri BaseUrl { get; }

    /// <summary>Reads the configuration, opens (creating or migrating) the database, seeds the offers and starts
    /// listening. A bad configuration, a database of a newer schema or a port in use fail here, with the reason.</summary>
    public static async Task<GameServerHost> StartAsync(GameServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var loggers = options.LoggerFactory ?? NullLoggerFactory.Instance;
        var log = loggers.CreateLogger("GameServer");
        var config = ServerConfig.Load(options.ConfigPath, options.Time);
        var tables = new GameTables(config, options.ShippedItemTable, options.ShippedProduceTable, log);
        var clock = new ServerClock(options.Time, config.TimeZone);

        var database = new Database(options.DatabasePath);
        AttributionLog? attribution = null;
        WebApplication? app = null;
        try
        {
            await OfferBook.SeedAsync(database, config);
            attribution = new AttributionLog(database, log);
            app = Build(options, config, tables, clock, database, attribution, loggers, log);
            await app.StartAsync(cancellationToken);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
                .Addresses.Single();
            var port = new Uri(address).Port;
            log.LogInformation("Game server listening on http://127.0.0.1:{Port}/ (schema {Schema})", port, Schema.Version);
            return new GameServerHost(app, database, attribution, port);
        }
        catch
        {
            if (app is not null) await app.DisposeAsync();
            if (attribution is not null) await attribution.DisposeAsync();
            database.Dispose();
            throw;
        }
    }

    /// <summary>Stops listening, lets running requests finish, writes the queued attribution reports and closes
    /// the database.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0) return;
        try
        {
            await _app.StopAsync(cancellationToken);
            await _app.DisposeAsync();
        }
        finally
        {
            await _attribution.DisposeAsync();
            _database.Dispose();
        }
    }

    /// <summary>Waits until every attribution report answered so far is in the database.</summary>
    internal Task FlushAsync() => _attribution.FlushAsync();

    public async ValueTask DisposeAsync() => await StopAsync();

    private static WebApplication Build(GameServerOptions options, ServerConfig config, GameTables tables, ServerClock clock,
        Database database, AttributionLog attributionLog, ILoggerFactory loggers, ILogger log)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ApplicationName = "GameServer" });
        builder.Services.AddSingleton(loggers);
        builder.Services.AddRoutingCore();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = null; // the door enforces the configured limit with a clear answer
        });
        var app = builder.Build();

        var sessions = new SessionStore(database, clock);
        var door = new Door(sessions, config, log);
        var login = new LoginHandler(database, sessions, clock, config, options.LoginKey, log);
        var signIn = new SignInHandlers(database, clock, config, log);
        var tableHandlers = new TableHandlers(tables);
        var offers = new OfferBook(config);
        var accounts = new AccountHandlers(database, clock, offers, log);
        var withdrawal = new WithdrawalHandlers(database, clock, config, offers, log);
        var attribution = new AttributionHandler(attributionLog, clock);
        var cashReward = new CashRewardHandler();

        var handlers = new Dictionary<string, MessageHandler>
        {
            ["SignData"] = signIn.SignData,
            ["Sign"] = signIn.Sign,
            ["ItemTable"] = tableHandlers.Items,
            ["ProduceTable"] = tableHandlers.Produce,
            ["WithDraw"] = withdrawal.Withdraw,
            ["BindingAccount"] = accounts.Bind,
            ["WithdrawConfig"] = withdrawal.Offers,
            ["UserAccount"] = accounts.List,
            ["WithdrawList"] = withdrawal.Orders,
            ["Balanceedit"] = withdrawal.Reserve,
            ["BuryingPointAdjust"] = attribution.Report,
        };
        foreach (var (id, name, path, method) in ServerRoutes.Messages)
        {
            var route = new MessageRoute(id, name, path, method, handlers[name]);
            app.Map("/" + path, context => door.Message(context, route));
        }
        app.Map("/" + ServerRoutes.Login, context => door.Private(context, ServerRoutes.Login, HttpMethods.Post,
            (c, body) => login.Login(c.Request.Headers[ServerRoutes.LoginKeyHeader], body)));
        app.Map("/" + ServerRoutes.Ping, context => door.Private(context, ServerRoutes.Ping, HttpMethods.Get,
            (_, _) => ValueTask.FromResult(Reply.Done())));
        app.Map("/" + ServerRoutes.CashRewardPreview, context => door.Private(context, ServerRoutes.CashRewardPreview,
            HttpMethods.Post, (_, body) => cashReward.Serve(body)));
        app.MapFallback(door.Unknown);
        return app;
    }
}
