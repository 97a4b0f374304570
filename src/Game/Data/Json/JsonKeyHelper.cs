/*
 * Looks a member up by key and passes it to a strict typed reader, so a missing key throws, while
 * a key holding JSON null only logs a warning and yields that reader's fallback, such as -1.
 */
using System.Text.Json.Nodes;

namespace Game.Data;

/// <summary>Reads a member by key: the key must be there, then the member is read strictly.</summary>
public static class JsonKeyHelper
{
    public static int GetInt(JsonNode? data, string key) => Member(data, key).ToIntValue();

    public static long GetLong(JsonNode? data, string key) => Member(data, key).ToLongValue();

    public static bool GetBoolean(JsonNode? data, string key) => Member(data, key).ToBooleanValue();

    /// <summary>
    /// A member written as 3 is an Int and throws; 3.0 is accepted.
    /// </summary>
    public static float GetFloat(JsonNode? data, string key) => Member(data, key).ToFloatValue();

    public static double GetDouble(JsonNode? data, string key) => Member(data, key).ToDoubleValue();

    public static string GetString(JsonNode? data, string key) => Member(data, key).ToStringValue();

    private static JsonNode? Member(JsonNode? data, string key)
    {
        if (data is null) throw new NullReferenceException("传入的 JsonData 为空!");
        // Arrays and scalars contain no key, so they also throw here and the string indexer below
        // only runs on an object.
        if (!data.ContainsKey(key)) throw new KeyNotFoundException("JsonData 中未包含 key = " + key);
        return data[key];
    }
}
