/*
 * Builds the checked settings that the rest of the server reads. Load puts the built-in JSON text
 * into a dictionary of top-level members, lays the file's members over it and hands the result to
 * FromMembers, which turns it into typed values. ReadCountries and ReadTimeZone do the larger
 * parts, and small readers such as Int and Text check one element each. These readers take the
 * element's path, so a ConfigException can say where the bad value stands. Checks run before the
 * object is returned, so callers get either a complete configuration or an exception.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using GameServer.Tables;

namespace GameServer.Config;

internal enum AccountRule { Any, Email, Digits }

/// <summary>
/// Parsed from "paid", "failed" and "refused" in orders.outcomes; the configured list keeps its
/// order and its repeats.
/// </summary>
internal enum OrderOutcome { Paid, Failed, Refused }

/// <summary>
/// Amount stays text as configured, so "0.50" keeps its last zero; AccountLen comes from the member
/// spelled accountLEN.
/// </summary>
internal sealed record OfferConfig(int Id, string Amount, int AccountLen, int ReceiveCount, string CardDealers);

/// <summary>
/// Code repeats the key of this entry in Countries. AccountTypes has at least one entry, while
/// DocumentProviders and Offers may be empty.
/// </summary>
internal sealed record CountryConfig(
    string Code,
    IReadOnlyList<string> AccountTypes,
    AccountRule Rule,
    IReadOnlySet<string> DocumentProviders,
    IReadOnlyList<OfferConfig> Offers);

/// <summary>The server configuration: the built-in defaults (default-config.json), each top-level member replaced
/// by the configuration file's. Every member is checked at start; a bad file stops the start with the member's
/// name, so a typo never runs silently with a default.</summary>
internal sealed partial class ServerConfig
{
    /// <summary>The message field names a failure script may name.</summary>
    internal static readonly IReadOnlySet<string> MessageNames =
        ServerRoutes.Messages.Select(m => m.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Used for the built-in text and the file alike, so both may hold comments and trailing
    /// commas. Nesting deeper than 32 is a parse error.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 32,
    };

    public required TimeZoneInfo TimeZone { get; init; }
    public required int SessionDays { get; init; }
    public required int MaxBodyBytes { get; init; }
    public required int ReservationSeconds { get; init; }
    /// <summary>
    /// The one setting here that may be negative: its lower bound is int.MinValue, its upper bound
    /// 31,536,000 seconds, which is 365 days.
    /// </summary>
    public required int OrderAdvanceSeconds { get; init; }
    public required IReadOnlyList<OrderOutcome> OrderOutcomes { get; init; }
    public required int DefaultSignMaxDays { get; init; }
    public required IReadOnlyDictionary<string, int> SignMaxDays { get; init; }
    public required IReadOnlySet<string> FailingMessages { get; init; }
    public required IReadOnlyDictionary<string, CountryConfig> Countries { get; init; }
    /// <summary>
    /// Null when the configuration gives JSON null, which differs from an empty table; the two
    /// produce tables follow the same rule.
    /// </summary>
    public required IReadOnlyList<ItemRow>? ItemTable { get; init; }
    public required IReadOnlyList<ProduceRow>? ProduceTable { get; init; }
    public required IReadOnlyList<ProduceRow>? PlainProduceTable { get; init; }
    public required bool PlainZeroCash { get; init; }

    /// <summary>
    /// With {"default": 7, "abc": 3}, "abc" gives 3 and any other name gives 7, "ABC" included,
    /// since the lookup is ordinal.
    /// </summary>
    public int SignMaxDaysOf(string game) => SignMaxDays.TryGetValue(game, out var days) ? days : DefaultSignMaxDays;

    public bool Fails(string messageName) => FailingMessages.Contains(messageName);

    /// <summary>The offer with this id in any country, or null.</summary>
    public OfferConfig? FindOffer(int id, out CountryConfig? country)
    {
        // ReadCountries refuses an id used twice, even across countries, so the first match is the
        // sole match and the order of the search does not matter.
        foreach (var c in Countries.Values)
            foreach (var offer in c.Offers)
                if (offer.Id == id) { country = c; return offer; }
        country = null;
        return null;
    }

    /// <summary>The built-in text of the configuration, as shipped.</summary>
    public static string DefaultText()
    {
        // The name must match the embedded resource exactly, or the stream is null. That is a
        // build mistake and not a user's, hence InvalidOperationException and not ConfigException.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("GameServer.default-config.json")
            ?? throw new InvalidOperationException("The built-in configuration is missing from the assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Loads the built-in configuration with the file's members over it (no file: the built-in alone).</summary>
    public static ServerConfig Load(string? path, TimeProvider time)
    {
        using var defaults = JsonDocument.Parse(DefaultText(), DocumentOptions);
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // An element reads from its document's memory, which is released on dispose; the clone
        // stands on its own, so it can outlive the document.
        foreach (var p in defaults.RootElement.EnumerateObject()) members[p.Name] = p.Value.Clone();
        if (path is not null)
        {
            JsonDocument file;
            try { file = JsonDocument.Parse(File.ReadAllText(path), DocumentOptions); }
            catch (JsonException e) { throw new ConfigException($"{path}: not valid JSON ({e.Message})"); }
            catch (IOException e) { throw new ConfigException($"{path}: cannot be read ({e.Message})"); }
            using (file)
            {
                // Checked before enumerating, because EnumerateObject on an array or a plain value
                // would throw an error without the file's path.
                if (file.RootElement.ValueKind != JsonValueKind.Object)
                    throw new ConfigException($"{path}: the configuration must be a JSON object");
                foreach (var p in file.RootElement.EnumerateObject())
                {
                    // The built-in members define the allowed names, so a new setting must be
                    // added to the default text first. The file can replace a value but adds no
                    // key. Replacement is whole: a file that gives "orders" must give both
                    // advanceSeconds and outcomes, as nothing is merged from the built-in one.
                    if (!members.ContainsKey(p.Name)) throw new ConfigException($"{path}: unknown member \"{p.Name}\"");
                    members[p.Name] = p.Value.Clone();
                }
            }
        }
        return FromMembers(members, time);
    }

    /// <summary>
    /// The indexer lookups count on the built-in text holding each name used here; a name missing
    /// there fails as KeyNotFoundException, not as a ConfigException.
    /// </summary>
    private static ServerConfig FromMembers(Dictionary<string, JsonElement> m, TimeProvider time)
    {
        var orders = m["orders"];
        // Runs before the GetProperty calls, which would otherwise throw on a missing member
        // without naming its path.
        RequireMembers(orders, "orders", "advanceSeconds", "outcomes");
        var outcomes = Array(orders.GetProperty("outcomes"), "orders.outcomes")
            .Select((e, i) => Text(e, $"orders.outcomes[{i}]") switch
            {
                "paid" => OrderOutcome.Paid,
                "failed" => OrderOutcome.Failed,
                "refused" => OrderOutcome.Refused,
                var other => throw new ConfigException($"orders.outcomes[{i}]: \"{other}\" is not paid, failed or refused"),
            }).ToList();
        if (outcomes.Count == 0) throw new ConfigException("orders.outcomes: needs at least one outcome");

        var sign = m["signMaxDays"];
        if (sign.ValueKind != JsonValueKind.Object) throw new ConfigException("signMaxDays: must be an object");
        var signDays = new Dictionary<string, int>(StringComparer.Ordinal);
        int? defaultSign = null;
        foreach (var p in sign.EnumerateObject())
        {
            var days = Int(p.Value, $"signMaxDays.{p.Name}", 1, 366);
            // "default" also fits the game name pattern, so it must be tested first; thus no game
            // can have a limit of its own under that name. A missing default is reported further
            // down, where DefaultSignMaxDays is set.
            if (p.Name == "default") defaultSign = days;
            else if (!GameName().IsMatch(p.Name)) throw new ConfigException($"signMaxDays.{p.Name}: not a game name");
            else signDays[p.Name] = days;
        }

        // The set folds repeated names into one. The comparison is ordinal, so a message name in
        // the wrong case is refused.
        var fail = Array(m["fail"], "fail").Select((e, i) => Text(e, $"fail[{i}]")).ToHashSet(StringComparer.Ordinal);
        foreach (var name in fail)
            if (!MessageNames.Contains(name)) throw new ConfigException($"fail: \"{name}\" is not a message name");

        var countries = ReadCountries(m["countries"]);
        var items = NullOr(m["itemTable"], e => TableRows.ItemsFromJson(e, "itemTable"));
        var produce = NullOr(m["produceTable"], e => TableRows.ProduceFromJson(e, "produceTable"));
        var plainProduce = NullOr(m["plainProduceTable"], e => TableRows.ProduceFromJson(e, "plainProduceTable"));

        return new ServerConfig
        {
            TimeZone = ReadTimeZone(m["timeZone"], time),
            SessionDays = Int(m["sessionDays"], "sessionDays", 1, 3650),
            MaxBodyBytes = Int(m["maxBodyBytes"], "maxBodyBytes", 256, 1 << 20),
            ReservationSeconds = Int(m["reservationSeconds"], "reservationSeconds", 1, 86400 * 30),
            OrderAdvanceSeconds = Int(orders.GetProperty("advanceSeconds"), "orders.advanceSeconds", int.MinValue, 86400 * 365),
            OrderOutcomes = outcomes,
            DefaultSignMaxDays = defaultSign ?? throw new ConfigException("signMaxDays: needs a \"default\""),
            SignMaxDays = signDays,
            FailingMessages = fail,
            Countries = countries,
            ItemTable = items,
            ProduceTable = produce,
            PlainProduceTable = plainProduce,
            PlainZeroCash = Bool(m["plainZeroCash"], "plainZeroCash"),
        };
    }

    private static Dictionary<string, CountryConfig> ReadCountries(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ConfigException("countries: must be an object");
        var result = new Dictionary<string, CountryConfig>(StringComparer.Ordinal);
        // Declared outside the country loop so that ids are unique over all countries, which
        // FindOffer needs to tell the country from the id alone.
        var offerIds = new HashSet<int>();
        foreach (var c in e.EnumerateObject())
        {
            var at = $"countries.{c.Name}";
            if (!CountryCode().IsMatch(c.Name)) throw new ConfigException($"{at}: a country is two capital letters");
            RequireMembers(c.Value, at, "accountTypes", "accountRule", "documentProviders", "offers");
            var types = Array(c.Value.GetProperty("accountTypes"), at + ".accountTypes")
                .Select((t, i) => Text(t, $"{at}.accountTypes[{i}]")).ToList();
            if (types.Count == 0) throw new ConfigException($"{at}.accountTypes: needs at least one account type");
            var rule = Text(c.Value.GetProperty("accountRule"), at + ".accountRule") switch
            {
                "email" => AccountRule.Email,
                "digits" => AccountRule.Digits,
                "any" => AccountRule.Any,
                var other => throw new ConfigException($"{at}.accountRule: \"{other}\" is not email, digits or any"),
            };
            var documents = Array(c.Value.GetProperty("documentProviders"), at + ".documentProviders")
                .Select((t, i) => Text(t, $"{at}.documentProviders[{i}]")).ToHashSet(StringComparer.Ordinal);
            var offers = new List<OfferConfig>();
            foreach (var (o, i) in Array(c.Value.GetProperty("offers"), at + ".offers").Select((o, i) => (o, i)))
            {
                var oat = $"{at}.offers[{i}]";
                RequireMembers(o, oat, "id", "amount", "accountLEN", "receiveCount", "cardDealers");
                var id = Int(o.GetProperty("id"), oat + ".id", 1, int.MaxValue);
                if (!offerIds.Add(id)) throw new ConfigException($"{oat}.id: offer id {id} is used twice");
                var amountElement = o.GetProperty("amount");
                // A number is taken as its raw text, avoiding a trip through floating point: 0.50
                // stays "0.50". The pattern check after it therefore also sees forms such as 1e2,
                // and refuses them.
                var amount = amountElement.ValueKind switch
                {
                    JsonValueKind.String => amountElement.GetString()!,
                    JsonValueKind.Number => amountElement.GetRawText(),
                    _ => throw new ConfigException($"{oat}.amount: must be a text or a number"),
                };
                if (!Amount().IsMatch(amount)) throw new ConfigException($"{oat}.amount: \"{amount}\" is not a positive amount");
                var dealers = Text(o.GetProperty("cardDealers"), oat + ".cardDealers");
                if (!Provider().IsMatch(dealers)) throw new ConfigException($"{oat}.cardDealers: \"{dealers}\" is not a provider name");
                offers.Add(new OfferConfig(id, amount, Int(o.GetProperty("accountLEN"), oat + ".accountLEN", 0, 100),
                    Int(o.GetProperty("receiveCount"), oat + ".receiveCount", 0, 1_000_000), dealers));
            }
            result[c.Name] = new CountryConfig(c.Name, types, rule, documents, offers);
        }
        return result;
    }

    private static TimeZoneInfo ReadTimeZone(JsonElement e, TimeProvider time)
    {
        var id = Text(e, "timeZone");
        // An empty id selects the time provider's local zone, so a caller that supplies its own
        // provider also decides this default.
        if (id.Length == 0) return time.LocalTimeZone;
        try { return TimeZoneInfo.FindSystemTimeZoneById(id); }
        catch (Exception ex) when (ex is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            throw new ConfigException($"timeZone: \"{id}\" is not a time zone of this system");
        }
    }

    /// <summary>
    /// Demands exactly the given names: missing ones are reported first, then unknown ones. A
    /// member set to JSON null counts as present here and is left to the reader of its value.
    /// </summary>
    private static void RequireMembers(JsonElement e, string at, params string[] names)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ConfigException($"{at}: must be an object");
        foreach (var name in names)
            if (!e.TryGetProperty(name, out _)) throw new ConfigException($"{at}: \"{name}\" is missing");
        foreach (var p in e.EnumerateObject())
            if (!names.Contains(p.Name)) throw new ConfigException($"{at}: unknown member \"{p.Name}\"");
    }

    private static T? NullOr<T>(JsonElement e, Func<JsonElement, T> read) where T : class =>
        e.ValueKind == JsonValueKind.Null ? null : read(e);

    /// <summary>
    /// Not an iterator method, so a wrong kind throws at the call and not when the result is first
    /// enumerated.
    /// </summary>
    internal static IEnumerable<JsonElement> Array(JsonElement e, string at) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray().ToList() : throw new ConfigException($"{at}: must be an array");

    internal static string Text(JsonElement e, string at) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new ConfigException($"{at}: must be a text");

    internal static bool Bool(JsonElement e, string at) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new ConfigException($"{at}: must be true or false"),
    };

    /// <summary>
    /// Both bounds are inclusive. The kind is tested first because TryGetInt32 throws on a
    /// non-number; it returns false for 1.5 or 3000000000, which are thus reported as not an
    /// integer.
    /// </summary>
    internal static int Int(JsonElement e, string at, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var value))
            throw new ConfigException($"{at}: must be an integer");
        if (value < min || value > max) throw new ConfigException($"{at}: {value} is outside {min}..{max}");
        return value;
    }

    [GeneratedRegex("^[A-Z]{2}$")]
    internal static partial Regex CountryCode();

    /// <summary>
    /// Lowercase letters, digits, "_" and "-", up to 32 characters; an empty name does not match.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_-]{1,32}$")]
    internal static partial Regex GameName();

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9 _.-]{0,31}$")]
    private static partial Regex Provider();

    /// <summary>
    /// The lookahead rejects zero in any spelling, such as "0" or "0.00". What remains is one to
    /// nine digits with at most two decimals: "0.50" and "100" match, "1.234", "-5" and ".5" do
    /// not.
    /// </summary>
    [GeneratedRegex(@"^(?!0+(\.0+)?$)\d{1,9}(\.\d{1,2})?$")]
    private static partial Regex Amount();
}

/// <summary>A configuration that cannot be used; the message names the member.</summary>
internal sealed class ConfigException(string message) : Exception("Game server configuration: " + message);
