/*
 * Turns the command line into one immutable options record, or into a reason for refusing it.
 * Parse walks the arguments with an index that its helpers move past any value they consume, and
 * replaces the record with a changed copy for each option. Arguments it does not know itself are
 * offered to the desktop layer's parser, which shares the same index. Parsing stops at the first
 * error, and a repeated option takes its last value.
 */
using System.Globalization;
using Desktop;

namespace App;

/// <summary>Command-line options of the game executable (window, game choice, server) and of the desktop native layer.</summary>
public sealed record AppOptions
{
    public static readonly string Usage = $"""
        Usage: App [options]
          --help               print this help and exit
          --game puzzle|coins|cards   which game runs (default puzzle)
          --frames N           run N frames, then exit
          --screenshot FILE    write a PNG of the last frame to FILE
          --width N            window width in pixels (default 540)
          --height N           window height in pixels (default 960)
          --no-server          do not start the embedded game server (one already runs)
        {DesktopOptions.Usage}
        """;

    public bool Help { get; init; }
    /// <summary>
    /// Remains 0 only when --frames is absent, since the parser refuses anything below 1.
    /// </summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public GameChoice Game { get; init; } = GameChoice.All[0];
    public bool StartServer { get; init; } = true;
    public DesktopOptions Desktop { get; init; } = new();

    /// <summary>Parses the arguments; on failure returns null with the reason.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad option later in the line still ends in
                    // an error rather than the help text.
                    o = o with { Help = true };
                    break;
                case "--frames":
                    if (!TryInt(args, ref i, 1, out var frames, out error)) return null;
                    o = o with { Frames = frames };
                    break;
                case "--width":
                    if (!TryInt(args, ref i, 64, out var w, out error)) return null;
                    o = o with { Width = w };
                    break;
                case "--height":
                    if (!TryInt(args, ref i, 64, out var h, out error)) return null;
                    o = o with { Height = h };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var file))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    o = o with { ScreenshotPath = file };
                    break;
                case "--game":
                    // Ids must match exactly, including case: "coins" is found, "Coins" is
                    // refused.
                    if (!TryValue(args, ref i, out var id) || GameChoice.Find(id) is not { } game)
                    {
                        error = "--game takes puzzle, coins or cards";
                        return null;
                    }
                    o = o with { Game = game };
                    break;
                case "--no-server":
                    o = o with { StartServer = false };
                    break;
                default:
                    var desktop = o.Desktop;
                    // Two kinds of failure are told apart here. False means the desktop layer does
                    // not know the option, and its error is replaced by the unknown-option text;
                    // true with an error set means it knows the option but rejects its value, and
                    // that error is passed on.
                    if (!DesktopOptions.TryParse(args, ref i, ref desktop, out error))
                    {
                        error = $"unknown option '{a}'";
                        return null;
                    }
                    if (error != null) return null;
                    o = o with { Desktop = desktop };
                    break;
            }
        }
        // The game id is copied only once all arguments are read, so --game works in any position
        // relative to the desktop options.
        return o with { Desktop = o.Desktop with { Game = o.Game.Id } };
    }

    /// <summary>
    /// Advances the index only on success. A following argument that starts with "--" counts as the
    /// next option, so "--screenshot --frames 5" reports a missing file name instead of writing to
    /// a file called "--frames".
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return true;
    }

    private static bool TryInt(IReadOnlyList<string> args, ref int i, int min, out int value, out string? error)
    {
        var name = args[i];
        value = 0;
        error = null;
        // Missing, non-numeric, overflowing and too small values all give the same message:
        // "--width 63" answers that --width needs a whole number of at least 64. Parsing is
        // culture-invariant, so the system's language cannot change the result.
        if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = $"{name} needs a whole number of at least {min}";
            return false;
        }
        i++;
        return true;
    }
}
