using System.Text;
using Engine.Assets;
using Game.Resources;

namespace Game.Tests.Resources;

/// <summary>
/// One release of a bundle set as the content build makes it: bundle files, the main manifest
/// bundle "AssetBundle" with each bundle's hash, and "ResourcesManifest.cfg" with sizes and the
/// native flags.
/// </summary>
internal sealed class UpdateRelease
{
    private readonly List<(string Name, byte[] Bytes, bool Native, bool Listed)> _bundles = new();

    public UpdateRelease(uint version = 1)
    {
        Version = version;
    }

    public uint Version { get; }

    public IEnumerable<string> Names => _bundles.Select(b => b.Name);

    /// <summary>Adds a bundle holding one text; <paramref name="listed"/> false leaves it out of "ResourcesManifest.cfg".</summary>
    public UpdateRelease Bundle(string name, string content, bool native = false, bool listed = true)
    {
        _bundles.Add((name, BundleBytes(name, content), native, listed));
        return this;
    }

    public byte[] this[string name] => _bundles.Single(b => b.Name == name).Bytes;

    public bool IsNative(string name) => _bundles.Single(b => b.Name == name).Native;

    public string HashOf(string name) => Hash128.Compute(this[name]).ToString();

    public static byte[] BundleBytes(string name, string content)
    {
        var writer = new BundleWriter(name, (int)AssetBundleExportType.Standalone);
        writer.AddText("content.txt", Encoding.UTF8.GetBytes(content));
        return writer.ToBytes();
    }

    public byte[] MainManifest()
    {
        var manifest = new BundleManifest();
        foreach (var b in _bundles) manifest.Add(b.Name, Hash128.Compute(b.Bytes), []);
        var writer = new BundleWriter("AssetBundle", (int)AssetBundleExportType.Standalone);
        writer.AddManifest("assetbundlemanifest", manifest);
        return writer.ToBytes();
    }

    public byte[] ResourcesManifest()
    {
        var data = new ResourcesManifestData { version = Version };
        foreach (var b in _bundles.Where(b => b.Listed))
        {
            data.assetbundles[b.Name] = new ResourcesManifestData.AssetBundleData
            {
                assetBundleName = b.Name,
                assets = ["Assets/" + b.Name + ".txt"],
                size = b.Bytes.Length,
                isNative = b.Native,
            };
        }
        Assert.True(JsonExtension.WriteToString(data, out var text));
        return Encoding.UTF8.GetBytes(text!);
    }

    /// <summary>The two configuration files and every bundle, by the name they have below a folder.</summary>
    public IEnumerable<(string Name, byte[] Bytes)> Files()
    {
        yield return (PathResolver.RESOURCES_MANIFEST_FILE_NAME, ResourcesManifest());
        yield return (PathResolver.MAIN_MANIFEST_FILE_NAME, MainManifest());
        foreach (var b in _bundles) yield return (b.Name, b.Bytes);
    }
}
