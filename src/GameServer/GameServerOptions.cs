using Microsoft.Extensions.Logging;

namespace GameServer;

/// <summary>How to start a <see cref="GameServerHost"/>.</summary>
public sealed class GameServerOptions
{
    /// <summary>The default port: the one the desktop "AppData" base URL names.</summary>
    public const int DefaultPort = 8787;

    /// <summary>SQLite database file; created with its folder when missing.</summary>
    public string DatabasePath { get; set; } = "gameserver.db";

    /// <summary>Server configuration file (JSON). Each top-level member it holds replaces the built-in default;
    /// none means the built-in configuration alone.</summary>
    public string? ConfigPath { get; set; }

    /// <summary>Port on 127.0.0.1; 0 picks a free port (read it back from <see cref="GameServerHost.Port"/>).</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>The game's shipped "ItemTable" text (comma-separated), mirrored by "V1/GetGoodsList"
    /// unless the configuration overrides the item table. None: the configuration's or the built-in rows.</summary>
    public string? ShippedItemTable { get; set; }

    /// <summary>The game's shipped "ProduceTable" text, mirrored by "v1/GetCoinOutputRange" in the same way.</summary>
    public string? ShippedProduceTable { get; set; }

    /// <summary>When set, "desk/login" needs this key in the <see cref="ServerRoutes.LoginKeyHeader"/> header.
    /// A secret: it comes from settings or the environment, and is never logged.</summary>
    public string? LoginKey { get; set; }

    /// <summary>The clock: the server's "today", session and reservation expiry and order progress follow it.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Where the server logs; none logs nothing.</summary>
    public ILoggerFactory? LoggerFactory { get; set; }

    /// <summary>The port a loopback base URL names, e.g. 8787 for "http://127.0.0.1:8787/", so the App can start
    /// the embedded server where the game's server settings point. A URL that is not plain HTTP on a loopback
    /// host is refused: this server never listens anywhere else.</summary>
    public static int PortOfBaseUrl(string baseUrl)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
            throw new ArgumentException("The base URL must be an absolute http:// URL.", nameof(baseUrl));
        if (!uri.IsLoopback)
            throw new ArgumentException("The base URL must name a loopback host (127.0.0.1 or localhost).", nameof(baseUrl));
        return uri.Port;
    }
}
