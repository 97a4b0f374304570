using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Game.Data;

/// <summary>
/// Lenient reads for server answers: test an object for several keys at once, and read a member
/// through its text form with the caller's default when the key is missing (so 12 and "12" both
/// read as 12).
/// </summary>
public static class JsonUtils
{
    private static readonly CultureInfo Numbers = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// True when <paramref name="data"/> has every key. <paramref name="ret"/> lists the missing
    /// keys, each followed by ", " unless it is the last of <paramref name="keys"/>. No keys: false.
    /// A value that is not an object raises the JSON node's own error.
    /// </summary>
    public static bool IsDataContainkeys(JsonNode? data, ref string ret, params string[]? keys)
    {
        ret = "";
        if (keys is null || keys.Length == 0) return false;
        ArgumentNullException.ThrowIfNull(data);
        var obj = data.AsObject();
        var missing = new StringBuilder();
        for (var i = 0; i < keys.Length; i++)
        {
            if (obj.ContainsKey(keys[i])) continue;
            missing.Append(keys[i]);
            if (i != keys.Length - 1) missing.Append(", ");
        }
        ret = missing.ToString();
        return ret.Length == 0;
    }

    public static bool IsDataContainkeys(JsonNode? data, params string[]? keys)
    {
        var ignored = "";
        return IsDataContainkeys(data, ref ignored, keys);
    }

    public static int TryGetValue(JsonNode? data, string key, int defaultValue) =>
        IsDataContainkeys(data, key) ? int.Parse(MemberText(data!, key), NumberStyles.Integer, Numbers) : defaultValue;

    public static string TryGetValue(JsonNode? data, string key, string defaultValue) =>
        IsDataContainkeys(data, key) ? MemberText(data!, key) : defaultValue;

    public static float TryGetValue(JsonNode? data, string key, float defaultValue) =>
        IsDataContainkeys(data, key) ? float.Parse(MemberText(data!, key), NumberStyles.Float | NumberStyles.AllowThousands, Numbers) : defaultValue;

    private static string MemberText(JsonNode data, string key)
    {
        var member = data[key] ?? throw new NullReferenceException($"JSON member '{key}' is null");
        return JsonKinds.TextOf(member);
    }
}
