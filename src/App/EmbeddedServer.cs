using Engine;
using Game.Platform;
using GameServer;

namespace App;

/// <summary>
/// Starts the game server stand-in inside the App, listening where the game's server settings point,
/// with its database in a folder of its own (outside every game's data folder, which a version
/// change clears). When the port is taken, another instance is serving and this run uses it.
/// </summary>
internal static class EmbeddedServer
{
    public static GameServerHost? Start(DesktopBaseUrl baseUrl)
    {
        int port;
        try { port = GameServerOptions.PortOfBaseUrl(baseUrl.Value); }
        catch (ArgumentException e)
        {
            Log.Warning($"Not starting the embedded game server: {e.Message}");
            return null;
        }
        var folder = Path.Combine(AppPaths.DataHome, AppPaths.SafeFolderName(Application.CompanyName), "GameServer");
        var options = new GameServerOptions
        {
            Port = port,
            DatabasePath = Path.Combine(folder, "gameserver.db"),
            ShippedItemTable = ReadTable("ItemTable.csv"),
            ShippedProduceTable = ReadTable("ProduceTable.csv"),
            LoginKey = Environment.GetEnvironmentVariable(Desktop.DesktopOptions.LoginKeyVariable),
        };
        try
        {
            Directory.CreateDirectory(folder);
            return GameServerHost.StartAsync(options).GetAwaiter().GetResult();
        }
        catch (IOException e)
        {
            Log.Info($"The game server port {port} is taken ({e.Message}); using the server already listening there");
            return null;
        }
    }

    private static string? ReadTable(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "server-tables", file);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}

/// <summary>The server base URL the game will talk to: the option's, else the game's settings'.</summary>
internal readonly record struct DesktopBaseUrl(string Value)
{
    public static DesktopBaseUrl For(Desktop.DesktopOptions options) => new(options.ServerUrl ?? AppData.instance.Hosts.BaseUrl);
}
