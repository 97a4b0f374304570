/*
 * Turns the argument array into one immutable record of options, starting from the defaults and
 * replacing a field for each option read. A bad option, a missing value or a bad port ends parsing
 * with an ArgumentException whose message names the culprit.
 */
using System.Globalization;

namespace GameServer;

/// <summary>The standalone server's options.</summary>
internal sealed record CommandLine(int Port, string Database, string? Config, string? Tables, bool Help, bool PrintConfig)
{
    public const string Usage = """
        Usage: GameServer [--port N] [--db FILE] [--config FILE] [--tables DIR] [--print-config]
          --port N        port on 127.0.0.1 (default 8787; 0 picks a free one)
          --db FILE       SQLite database (default gameserver.db)
          --config FILE   server configuration; its members replace the built-in ones (see --print-config)
          --tables DIR    folder with the game's shipped ItemTable.csv and ProduceTable.csv to mirror
          --print-config  print the built-in configuration and stop
        The login key, when logins need one, comes from the environment variable GAMESERVER_LOGIN_KEY.
        """;

    public static CommandLine Parse(string[] args)
    {
        // Each option copies the record with one field changed, so a repeated option keeps its
        // last value, and Help or PrintConfig does not stop the checks on later arguments.
        var line = new CommandLine(GameServerOptions.DefaultPort, "gameserver.db", null, null, false, false);
        for (var i = 0; i < args.Length; i++)
        {
            // Steps the loop index past the value, so the loop does not read it as an option. On a
            // missing value the index has not moved and the message still names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            line = args[i] switch
            {
                "--port" => line with { Port = ParsePort(Value()) },
                "--db" => line with { Database = Value() },
                "--config" => line with { Config = Value() },
                "--tables" => line with { Tables = Value() },
                "--print-config" => line with { PrintConfig = true },
                "--help" or "-h" => line with { Help = true },
                var other => throw new ArgumentException($"unknown option {other}"),
            };
        }
        return line;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "-1", "+80" and " 80" fail without a lower bound
    /// check; 0 passes and 65536 is refused.
    /// </summary>
    private static int ParsePort(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535
            ? port
            : throw new ArgumentException($"--port: \"{text}\" is not a port number");
}
