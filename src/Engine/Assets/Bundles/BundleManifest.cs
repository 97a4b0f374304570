using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// The main manifest of a bundle set: every bundle's name, content hash and dependencies. Kept in the
/// bundle named "AssetBundle" as its single asset "assetbundlemanifest".
/// </summary>
public sealed class BundleManifest : Asset
{
    private readonly Dictionary<string, (Hash128 Hash, string[] Dependencies)> _bundles = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public void Add(string bundleName, Hash128 hash, IEnumerable<string> dependencies)
    {
        if (_bundles.TryAdd(bundleName, (hash, dependencies.ToArray()))) _order.Add(bundleName);
    }

    public string[] GetAllAssetBundles() => _order.ToArray();

    /// <summary>The bundle's hash; the invalid (all-zero) hash for a name the manifest does not know.</summary>
    public Hash128 GetAssetBundleHash(string bundleName)
        => _bundles.TryGetValue(bundleName, out var b) ? b.Hash : default;

    /// <summary>Every bundle the named one needs, directly or through others, each once.</summary>
    public string[] GetAllDependencies(string bundleName)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundleName };
        var stack = new Stack<string>();
        stack.Push(bundleName);
        while (stack.Count > 0)
        {
            if (!_bundles.TryGetValue(stack.Pop(), out var b)) continue;
            foreach (var d in b.Dependencies)
                if (seen.Add(d)) { result.Add(d); stack.Push(d); }
        }
        return result.ToArray();
    }

    /// <summary>The manifest payload: {"bundles": [{"name", "hash", "dependencies"}]} sorted by name.</summary>
    public byte[] ToJson()
    {
        var bundles = _order.Order(StringComparer.Ordinal).Select(n => new Dictionary<string, object>
        {
            ["name"] = n,
            ["hash"] = _bundles[n].Hash.ToString(),
            ["dependencies"] = _bundles[n].Dependencies,
        });
        return JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["bundles"] = bundles });
    }

    public static BundleManifest FromJson(ReadOnlySpan<byte> json)
    {
        var manifest = new BundleManifest();
        using var doc = JsonDocument.Parse(json.ToArray());
        foreach (var b in doc.RootElement.GetProperty("bundles").EnumerateArray())
        {
            var name = b.GetProperty("name").GetString() ?? throw new InvalidDataException("Manifest entry without a name");
            var deps = b.TryGetProperty("dependencies", out var d) ? d.EnumerateArray().Select(x => x.GetString() ?? "").ToArray() : [];
            manifest.Add(name, Hash128.Parse(b.TryGetProperty("hash", out var h) ? h.GetString() : null), deps);
        }
        return manifest;
    }
}
