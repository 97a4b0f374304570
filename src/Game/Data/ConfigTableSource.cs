namespace Game.Data;

/// <summary>
/// Where tables take their text from. The text-asset registry of the loaded content plugs in here;
/// tests and tools hand in their own source.
/// </summary>
public static class ConfigTableSource
{
    public static IConfigTableSource? Current { get; set; }

    /// <summary>The text asset under <paramref name="key"/>; a missing asset fails the table that asked.</summary>
    public static byte[] Get(string key)
    {
        var source = Current ?? throw new ConfigTableException($"Table \"{key}\": no table source is set");
        return source.GetBytes(key) ?? throw new ConfigTableException($"Table \"{key}\": no text asset under this key");
    }
}
