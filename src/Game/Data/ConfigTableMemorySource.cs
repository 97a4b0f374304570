using System.Text;

namespace Game.Data;

/// <summary>Table texts held in memory by key, for tools and tests.</summary>
public sealed class ConfigTableMemorySource : IConfigTableSource
{
    private readonly Dictionary<string, byte[]> _texts = new(StringComparer.Ordinal);

    public ConfigTableMemorySource Set(string key, byte[] bytes)
    {
        _texts[key] = bytes;
        return this;
    }

    /// <summary>Stores the text as UTF-8 with a byte-order mark, the form our content is saved in.</summary>
    public ConfigTableMemorySource Set(string key, string text) => Set(key, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)]);

    public byte[]? GetBytes(string key) => _texts.TryGetValue(key, out var b) ? b : null;
}
