using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game.Economy.Redeem;

/// <summary>
/// Reads a redeem record as it was stored. An absent member quietly takes its default; a member
/// of the wrong kind takes it too, with an error logged, and marks the record damaged. A damaged
/// record's text is kept aside under "{key}.unreadable" before the game writes over it, so the
/// player's redemptions can still be recovered from it. Values are never written into the log:
/// the record holds payout accounts.
/// </summary>
internal sealed class RedeemRecordReader
{
    private readonly string _key;

    public RedeemRecordReader(string key) => _key = key;

    public bool damaged { get; private set; }

    public string asideKey => _key + ".unreadable";

    /// <summary>The stored object, read through once so a repeated member shows here; null and damaged when the text is no JSON object.</summary>
    public JsonObject? Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject o)
            {
                Walk(o);
                return o;
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Falls through to the error below.
        }
        Damage($"Stored {_key} is not a readable JSON object; the record starts afresh");
        return null;
    }

    // Members of a parsed object are built on first access, where a repeated name throws.
    private static void Walk(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, member) in o) Walk(member);
                break;
            case JsonArray a:
                foreach (var item in a) Walk(item);
                break;
        }
    }

    /// <summary>
    /// A whole number. <paramref name="orText"/> also takes a numeric string; <paramref name="required"/>
    /// makes an absent member damage too (for members the record always writes).
    /// </summary>
    public long Number(JsonObject? o, string name, long fallback, long min, long max, string at = "", bool orText = false, bool required = false)
    {
        if (!Present(o, name, out var node))
        {
            if (required) Damage($"Stored {_key}{at} has no \"{name}\"; it reads as {fallback}");
            return fallback;
        }
        var text = node switch
        {
            JsonValue v when v.GetValueKind() == JsonValueKind.Number => v.ToJsonString(),
            JsonValue v when orText && v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
            _ => null,
        };
        if (text is not null && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
        Damage($"Stored {_key}{at} \"{name}\" is not a whole number in range; it reads as {fallback}");
        return fallback;
    }

    public int Int(JsonObject? o, string name, int fallback, string at = "", bool orText = false, bool required = false) =>
        (int)Number(o, name, fallback, int.MinValue, int.MaxValue, at, orText, required);

    public bool Bool(JsonObject? o, string name, bool fallback, string at = "")
    {
        if (!Present(o, name, out var node)) return fallback;
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return v.GetValue<bool>();
        Damage($"Stored {_key}{at} \"{name}\" is not true or false; it reads as {fallback}");
        return fallback;
    }

    public string Text(JsonObject? o, string name)
    {
        if (!Present(o, name, out var node)) return "";
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        Damage($"Stored {_key} \"{name}\" is not a text; it reads as empty");
        return "";
    }

    /// <summary>The elements of an array member, null for each that is no object; null when the member is absent or no array.</summary>
    public List<JsonObject?>? Objects(JsonObject? o, string name)
    {
        if (!Present(o, name, out var node)) return null;
        if (node is not JsonArray array)
        {
            Damage($"Stored {_key} \"{name}\" is not a list; it reads as empty");
            return null;
        }
        var list = new List<JsonObject?>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonObject element) list.Add(element);
            else
            {
                Damage($"Stored {_key} \"{name}\" element {i} is not an object");
                list.Add(null);
            }
        }
        return list;
    }

    /// <summary>Keeps the stored text under <see cref="asideKey"/> when anything in it could not be read.</summary>
    public void KeepAsideIfDamaged(string text)
    {
        if (!damaged) return;
        Prefs.SetString(asideKey, text);
        Log.Error($"Stored {_key} was damaged; its text is kept under \"{asideKey}\"");
    }

    private void Damage(string message)
    {
        damaged = true;
        Log.Error(message);
    }

    // JSON null counts as absent, as the record never writes it.
    private static bool Present(JsonObject? o, string name, out JsonNode node)
    {
        node = null!;
        if (o is null || !o.TryGetPropertyValue(name, out var found) || found is null) return false;
        node = found;
        return true;
    }
}
