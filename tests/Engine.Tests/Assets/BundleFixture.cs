/*
 * Builds the bytes of two linked bundles in memory so that template and asset tests need no files
 * on disk. The constructor writes the shared bundle first, then the dialog bundle that names it as
 * its only dependency; nothing is opened until a test calls Open or reads the bytes itself.
 */
using System.Numerics;
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>
/// Two bundles as the builder makes them: a shared one with a texture and a nine-patch sprite,
/// and a template bundle depending on it. Names are unique per fixture so cases never share cache.
/// </summary>
internal sealed class BundleFixture
{
    public readonly string SharedName;
    public readonly string DialogName;
    public const string TemplateAsset = "assets.test.prefabs.dialog.prefab";

    public BundleFixture(string? templateJson = null, string tag = "")
    {
        var id = Guid.NewGuid().ToString("N")[..8] + tag;
        SharedName = $"shared-{id}.ab";
        DialogName = $"dialog-{id}.ab";
        // The largest products are 7 * 30 = 210 and 3 * 60 = 180, so neither cast to byte wraps.
        var png = TestPng.Rgba(8, 4, (x, y) => ((byte)(x * 30), (byte)(y * 60), 0, 255));
        var shared = new BundleWriter(SharedName, 1);
        shared.AddTexture("pub/bg.png", png);
        // The dep of -1 refers to the texture added just above in this same bundle.
        shared.AddSprite("pub/bg", new AssetRef(-1, "pub/bg.png"), new Rect(0, 0, 8, 4), new Vector2(0.5f, 0.5f), 100, new Vector4(2, 1, 2, 1));
        SharedBytes = shared.ToBytes();
        // The position in this list is what \"dep\": 0 in the template refers to.
        var dialog = new BundleWriter(DialogName, 2, [SharedName]);
        dialog.AddTemplate(TemplateAsset, Encoding.UTF8.GetBytes(templateJson ?? DialogTemplate));
        DialogBytes = dialog.ToBytes();
    }

    public byte[] SharedBytes { get; }

    public byte[] DialogBytes { get; }

    /// <summary>
    /// Tuple items are evaluated left to right, so the shared bundle is read before the one that
    /// depends on it.
    /// </summary>
    public (BundleFile Shared, BundleFile Dialog) Open() => (BundleFile.Read(SharedBytes), BundleFile.Read(DialogBytes));

    /// <summary>
    /// Objects and components share one id space: btnOk points at component 7, view and title at
    /// objects 4 and 6. All three are declared after the component that refers to them, so
    /// references can be resolved only once the ids are known.
    /// </summary>
    public const string DialogTemplate = """
        {"objects": [
          {"id": 1, "name": "Dialog", "parent": 0, "layer": 5, "rect": {"anchorMin": [0,0], "anchorMax": [1,1], "sizeDelta": [0,0]},
           "components": [
             {"id": 2, "type": "TestImage", "fields": {"sprite": {"$asset": {"dep": 0, "name": "pub/bg"}}, "color": [1,0,0,1]}},
             {"id": 3, "type": "TestDialog", "fields": {
                "btnOk": {"$ref": 7}, "view": {"$ref": 4}, "title": {"$ref": 6},
                "entries": [{"key": "a", "value": {"$asset": {"dep": 0, "name": "pub/bg"}}}],
                "mode": "Fast", "counts": [1, 2], "speed": 2.5}}
           ]},
          {"id": 4, "name": "View", "parent": 1, "rect": {"sizeDelta": [300, 200], "anchoredPosition": [10, 20]}},
          {"id": 5, "name": "BtnOk", "parent": 4, "rect": {}, "components": [{"id": 7, "type": "TestImage", "enabled": false, "fields": {}}]},
          {"id": 6, "name": "Title", "parent": 4, "active": false, "pos": [1, 2, 3]}
        ]}
        """;
}
