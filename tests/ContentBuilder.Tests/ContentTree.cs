using System.Text;

namespace ContentBuilder.Tests;

/// <summary>A small content folder written for one test, removed afterwards.</summary>
internal sealed class ContentTree : IDisposable
{
    public ContentTree()
    {
        Root = Path.Combine(Path.GetTempPath(), "content-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Content => Path.Combine(Root, "content");

    public string Out(string name = "out") => Path.Combine(Root, name);

    public ContentTree Add(string relative, string text) => Add(relative, Encoding.UTF8.GetBytes(text));

    public ContentTree Add(string relative, byte[] data)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return this;
    }

    public const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="64" height="48"><rect x="2" y="2" width="60" height="44" rx="12" fill="#2FBF71"/></svg>""";

    public static readonly byte[] Wav = [.. "RIFF"u8, 36, 0, 0, 0, .. "WAVEfmt "u8, 16, 0, 0, 0, 1, 0, 1, 0, 0x22, 0x56, 0, 0, 0x44, 0xAC, 0, 0, 2, 0, 16, 0, .. "data"u8, 0, 0, 0, 0];

    public const string Dialog = """
        {
          "layer": 5,
          "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
          "components": [
            {"type": "BuildTestImage", "fields": {"sprite": "@Pub/Sprites/bg", "color": "#FF0000FF"}},
            {"type": "BuildTestPanel", "fields": {
              "btnOk": "View/BtnOk", "title": "View/Title", "itemTemplate": "@Game/Prefabs/Item",
              "table": "@Pub/Config/Items", "clips": [{"key": "click", "value": "@Pub/Sound/Click"}], "count": 3}}
          ],
          "children": [
            {"name": "View", "rect": {"sizeDelta": [800, 600]}, "children": [
              {"name": "Title", "rect": {}},
              {"name": "BtnOk", "rect": {}, "components": [{"type": "BuildTestImage", "fields": {"sprite": "@Pub/Sprites/bg"}}]}
            ]}
          ]
        }
        """;

    /// <summary>Two packages: shared art, sound and a table in "Pub"; two templates in "Game", one using the other.</summary>
    public static ContentTree Standard() => new ContentTree()
        .Add("Packages/Pub/Sprites/bg.svg", Svg)
        .Add("Packages/Pub/Sprites/sprites.json", """{"bg": {"border": [16, 12, 16, 12], "scale": 2}}""")
        .Add("Packages/Pub/Sound/Click.wav", Wav)
        .Add("Packages/Pub/Config/Items.csv", "ID,Name\n1,现金\n")
        .Add("Packages/Game/Prefabs/Dialog.prefab.json", Dialog)
        .Add("Packages/Game/Prefabs/Item.prefab.json", """{"components": [{"type": "BuildTestImage", "fields": {"sprite": "@Pub/Sprites/bg"}}]}""")
        .Add("Resources/Fonts/Test.ttf", [0, 1, 0, 0]);

    public BuildResult Build(string outName = "out", bool depText = false, string? zip = null)
    {
        Engine.Assets.ComponentRegistry.RegisterAssembly(typeof(ContentTree).Assembly);
        return new ContentBuild(new BuildOptions { ContentDir = Content, OutputDir = Out(outName), DependencyText = depText, ZipPath = zip }).Run();
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }
}
