using GameServer.Config;
using Microsoft.Extensions.Logging;

namespace GameServer;

/// <summary>The game server on its own, for several clients:
/// <c>dotnet run --project src/GameServer -- [--port N] [--db FILE] [--config FILE] [--tables DIR]</c>.</summary>
public static class Program
{
    /// <summary>Environment variable that holds the login key, when logins need one. Not an option: command lines
    /// are visible to every user of the machine.</summary>
    public const string LoginKeyVariable = "GAMESERVER_LOGIN_KEY";

    public static async Task<int> Main(string[] args)
    {
        CommandLine line;
        try { line = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (line.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (line.PrintConfig) { Console.WriteLine(ServerConfig.DefaultText()); return 0; }

        using var loggers = LoggerFactory.Create(b => b
            .AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; })
            .SetMinimumLevel(LogLevel.Information)
            .AddFilter("Microsoft", LogLevel.Warning));
        var options = new GameServerOptions
        {
            Port = line.Port,
            DatabasePath = line.Database,
            ConfigPath = line.Config,
            LoginKey = Environment.GetEnvironmentVariable(LoginKeyVariable),
            LoggerFactory = loggers,
        };
        try
        {
            if (line.Tables is { } folder)
            {
                options.ShippedItemTable = ReadTable(folder, "ItemTable.csv");
                options.ShippedProduceTable = ReadTable(folder, "ProduceTable.csv");
            }
            await using var host = await GameServerHost.StartAsync(options);
            Console.WriteLine($"Game server at {host.BaseUrl} with database {Path.GetFullPath(line.Database)}; Ctrl+C stops it.");
            var stop = new TaskCompletionSource();
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
            using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
            await stop.Task;
            await host.StopAsync();
            return 0;
        }
        catch (Exception e) when (e is ConfigException or IOException or InvalidOperationException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    // The file names are fixed; only the folder comes from the command line. A missing file stops the start:
    // the caller asked for the shipped tables.
    private static string ReadTable(string folder, string name) => File.ReadAllText(Path.Combine(folder, name));
}
