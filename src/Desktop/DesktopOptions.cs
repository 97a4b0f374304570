using System.Globalization;

namespace Desktop;

/// <summary>
/// What the desktop native layer answers, and its failure scripts, so that the loader's retry and
/// dialog paths can be seen and tested. Defaults give a connected, logged-in earn-mode game.
/// </summary>
public sealed record DesktopOptions
{
    public const string Usage = """
          --ads watch|skip|none|instant   how adverts end (default watch)
          --ad-seconds S       length of a watched advert (default 5)
          --reload-seconds S   an advert kind is not cached for S seconds after a show (default 3)
          --language CODE      device language (default en)
          --country CODE       device country (default BR)
          --plain              the plain package: earn mode off
          --offline            not connected (the network dialog shows)
          --update-required    the update check offers an update
          --login-failures N   the first N logins fail
          --login-silent       failing logins are not answered at all
          --offer-wall N,M     cumulative offer counts of the two offer walls (default 1000,1000)
          --log-file           the game writes its log file
          --server URL         game server base URL (default: the AppData base URL)
          --device-id ID       this installation's id (default: a stored random id)
          --clock-offset-ms N  added to the server time of each login
          --answers worker|next-frame   where answers come from (default worker)
          --dev                developer mode: F12 switches to earn mode
          --earn-after S       developer mode: switch to earn mode S seconds after login
        """;

    public bool Connected { get; init; } = true;
    public bool UpdateRequired { get; init; }
    public string Language { get; init; } = "en";
    public string Country { get; init; } = "BR";

    /// <summary>The plain package: the game keeps earn mode off.</summary>
    public bool WhitePackage { get; init; }

    public int LoginFailures { get; init; }

    /// <summary>Failing logins send no answer at all instead of a failed one.</summary>
    public bool LoginFailuresSilent { get; init; }

    public AdMode Ads { get; init; } = AdMode.Watch;
    public double AdSeconds { get; init; } = 5;
    public double ReloadSeconds { get; init; } = 3;

    /// <summary>Cumulative offer counts of offer wall 0 and 1 (the game compares them with click counts it never resets).</summary>
    public int[] OfferWall { get; init; } = [1000, 1000];

#if DEBUG
    public bool NeedLog { get; init; } = true;
#else
    public bool NeedLog { get; init; }
#endif

    public bool NeedLogFile { get; init; }

    /// <summary>Game server base URL for the login; null takes the settings asset's base URL.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Environment variable holding the key the game server may require for logins (the server reads the same one).</summary>
    public const string LoginKeyVariable = "GAMESERVER_LOGIN_KEY";

    /// <summary>Key the server may require for logins; by default from <see cref="LoginKeyVariable"/>, never from code.</summary>
    public string? LoginKey { get; init; } = Environment.GetEnvironmentVariable(LoginKeyVariable);

    /// <summary>The game's name at the server ("puzzle", "coins", "cards").</summary>
    public string Game { get; init; } = "puzzle";

    /// <summary>Stable id of this installation; null uses the stored one.</summary>
    public string? DeviceId { get; init; }

    /// <summary>Added to each login's server time, to test the server-clock logic.</summary>
    public long ClockOffsetMs { get; init; }

    public AnswerDelivery Answers { get; init; } = AnswerDelivery.WorkerThread;

    /// <summary>Developer shortcuts (the earn-mode switch); off by default.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>In developer mode, the earn-mode switch this many seconds after the login.</summary>
    public double? EarnAfterSeconds { get; init; }

    /// <summary>Store page opened by the update and rating buttons; null only logs.</summary>
    public string? StoreUrl { get; init; }

    /// <summary>Folder of the event logs; null is the game's data folder.</summary>
    public string? EventLogFolder { get; init; }

    /// <summary>
    /// Reads the option at <paramref name="i"/> when it is one of this layer's, advancing past its value.
    /// Returns false for an option that is not ours; sets <paramref name="error"/> for a bad value.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, ref int i, ref DesktopOptions options, out string? error)
    {
        error = null;
        var name = args[i];
        string? Value(ref int at)
        {
            if (at + 1 >= args.Count || args[at + 1].StartsWith("--", StringComparison.Ordinal)) return null;
            return args[++at];
        }
        double? Seconds(string? v) => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s) ? s : null;
        switch (name)
        {
            case "--plain": options = options with { WhitePackage = true }; return true;
            case "--offline": options = options with { Connected = false }; return true;
            case "--update-required": options = options with { UpdateRequired = true }; return true;
            case "--login-silent": options = options with { LoginFailuresSilent = true }; return true;
            case "--log-file": options = options with { NeedLogFile = true }; return true;
            case "--dev": options = options with { DeveloperMode = true }; return true;
        }
        var known = name is "--ads" or "--ad-seconds" or "--reload-seconds" or "--language" or "--country" or "--login-failures"
            or "--offer-wall" or "--server" or "--device-id" or "--clock-offset-ms" or "--answers" or "--earn-after";
        if (!known) return false;
        var value = Value(ref i);
        if (value is null)
        {
            error = $"{name} needs a value";
            return true;
        }
        switch (name)
        {
            case "--ads":
                if (Enum.TryParse<AdMode>(value, ignoreCase: true, out var mode) && Enum.IsDefined(mode)) options = options with { Ads = mode };
                else error = "--ads takes watch, skip, none or instant";
                break;
            case "--ad-seconds":
                if (Seconds(value) is { } ad) options = options with { AdSeconds = ad };
                else error = "--ad-seconds needs a number of seconds";
                break;
            case "--reload-seconds":
                if (Seconds(value) is { } reload) options = options with { ReloadSeconds = reload };
                else error = "--reload-seconds needs a number of seconds";
                break;
            case "--earn-after":
                if (Seconds(value) is { } after) options = options with { EarnAfterSeconds = after };
                else error = "--earn-after needs a number of seconds";
                break;
            case "--language":
                if (IsCode(value, 2, 3)) options = options with { Language = value.ToLowerInvariant() };
                else error = "--language takes a language code such as en or pt";
                break;
            case "--country":
                if (IsCode(value, 2, 2)) options = options with { Country = value.ToUpperInvariant() };
                else error = "--country takes a two-letter country code such as BR";
                break;
            case "--login-failures":
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) options = options with { LoginFailures = n };
                else error = "--login-failures needs a whole number";
                break;
            case "--offer-wall":
                var parts = value.Split(',');
                if (parts.Length == 2 && parts.All(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) && c >= 0))
                    options = options with { OfferWall = parts.Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray() };
                else error = "--offer-wall takes two counts, as 1000,1000";
                break;
            case "--server":
                if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") options = options with { ServerUrl = value };
                else error = "--server takes an http URL";
                break;
            case "--device-id":
                if (DeviceIdentity.IsValid(value)) options = options with { DeviceId = value };
                else error = "--device-id takes 1 to 128 letters, digits and . _ : -";
                break;
            case "--clock-offset-ms":
                if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var offset)) options = options with { ClockOffsetMs = offset };
                else error = "--clock-offset-ms needs a whole number";
                break;
            case "--answers":
                if (value is "worker") options = options with { Answers = AnswerDelivery.WorkerThread };
                else if (value is "next-frame") options = options with { Answers = AnswerDelivery.NextFrame };
                else error = "--answers takes worker or next-frame";
                break;
        }
        return true;
    }

    private static bool IsCode(string v, int min, int max) => v.Length >= min && v.Length <= max && v.All(char.IsAsciiLetter);
}
