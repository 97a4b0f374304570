using System.Text.Json;

namespace Engine.Assets;

/// <summary>One asset of a bundle index: its name, kind, payload entry (if any) and kind-specific settings.</summary>
public sealed class BundleAssetInfo
{
    internal BundleAssetInfo(string name, string kind, string? entry, JsonElement settings)
    {
        Name = name;
        Kind = kind;
        Entry = entry;
        Settings = settings;
    }

    public string Name { get; }

    public string Kind { get; }

    /// <summary>Name of the archive entry holding the payload; null for kinds without one (sprites, materials).</summary>
    public string? Entry { get; }

    /// <summary>The whole index record, for the kind's own settings.</summary>
    public JsonElement Settings { get; }
}
