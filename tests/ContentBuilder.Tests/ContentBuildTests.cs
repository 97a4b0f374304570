using System.Numerics;
using Engine;
using Engine.Assets;
using Game.Resources;

namespace ContentBuilder.Tests;

public sealed class ContentBuildTests
{
    private const string Dialog = "assets.bundlemaker.packages.game.prefabs.dialog.prefab";
    private const string Item = "assets.bundlemaker.packages.game.prefabs.item.prefab";
    private const string Shared = "assets.bundlemaker.packages.pub.shared";

    [Fact]
    public void Build_makes_hashed_bundles_with_export_types_and_a_package_the_game_loads_end_to_end()
    {
        using var tree = ContentTree.Standard();
        var result = tree.Build();
        var package = tree.Out();
        var dep = new AssetBundleDataBinaryReader();
        dep.Read(File.OpenRead(Path.Combine(package, "assets/Android/AssetBundles/dep.all")));

        var dialog = dep.GetAssetBundleInfoByShortName(Dialog)!;
        var item = dep.GetAssetBundleInfoByShortName(Item)!;
        var shared = dep.GetAssetBundleInfoByShortName(Shared)!;
        Assert.Equal(AssetBundleNaming.GetBundleFileName(Dialog, true), dialog.fullName);
        Assert.Equal((AssetBundleExportType.Root, AssetBundleExportType.RootAsset, AssetBundleExportType.Asset), (dialog.compositeType, item.compositeType, shared.compositeType));
        Assert.Equal(new[] { item.fullName, shared.fullName }.Order(StringComparer.Ordinal), dialog.dependencies);
        Assert.Equal(3, result.Bundles.Count);
        Assert.Equal(16, File.ReadAllText(Path.Combine(package, "assets/version.txt")).Length);
        Assert.True(File.Exists(Path.Combine(package, "resources/Fonts/Test.ttf")));

        // The game's way in: packaged addresses through the web loader, bytes opened as bundles.
        using var host = new HeadlessHost();
        Application.PackagePath = package;
        var resolver = new AssetBundlePathResolver();
        var opened = new[] { shared, item, dialog }.Select(r => BundleFile.OpenFromMemory(WebLoader.Get(resolver.GetBundleSourceFile(r.fullName)).Wait().Data!)!).ToList();
        var root = (SceneObject)opened[2].LoadMainAsset()!;
        foreach (var b in opened) b.Unload(false);
        // Templates ship compiled and stored, so the game reads them in place.
        using (var zip = new System.IO.Compression.ZipArchive(new MemoryStream(WebLoader.Get(resolver.GetBundleSourceFile(dialog.fullName)).Wait().Data!)))
        {
            var entry = Assert.Single(zip.Entries, e => e.FullName.EndsWith(".tpl", StringComparison.Ordinal));
            using var payload = new MemoryStream();
            using (var s = entry.Open()) s.CopyTo(payload);
            Assert.Equal(entry.Length, entry.CompressedLength);
            Assert.True(CompiledTemplate.IsCompiled(payload.ToArray()));
        }
        var clone = SceneObject.Instantiate(root);

        var panel = clone.GetComponent<BuildTestPanel>()!;
        var sprite = clone.GetComponent<BuildTestImage>()!.sprite!;
        Assert.Equal("Dialog", clone.Name);
        Assert.Same(clone.Transform.Find("View/BtnOk")!.SceneObject.GetComponent<BuildTestImage>(), panel.btnOk);
        Assert.Same(sprite, panel.btnOk!.sprite);
        Assert.Same(clone.Transform.Find("View/Title"), panel.title);
        Assert.Equal((128f, 96f), (sprite.Rect.Width, sprite.Rect.Height)); // drawn at scale 2
        Assert.Equal(new Vector4(16, 12, 16, 12), sprite.Border);
        Assert.Equal("ID,Name\n1,现金\n", panel.table!.Text);
        Assert.Equal(ContentTree.Wav, panel.clips[0].value!.EncodedData);
        Assert.True(panel.itemTemplate!.IsPrototype);
        Assert.Same(sprite, panel.itemTemplate.GetComponent<BuildTestImage>()!.sprite);
        Assert.Equal((Color.Red, 3), (clone.GetComponent<BuildTestImage>()!.color, panel.count));
    }

    [Fact]
    public void The_same_content_gives_byte_identical_packages_and_a_change_gives_a_new_version()
    {
        using var tree = ContentTree.Standard();
        var first = tree.Build("a", zip: Path.Combine(tree.Root, "a.pak"));
        var second = tree.Build("b", zip: Path.Combine(tree.Root, "b.pak"));

        Assert.Equal(Files(tree.Out("a")), Files(tree.Out("b")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(tree.Root, "a.pak")), File.ReadAllBytes(Path.Combine(tree.Root, "b.pak")));
        Assert.Equal(first.Version, second.Version);

        tree.Add("Packages/Pub/Config/Items.csv", "ID,Name\n1,Cash\n");
        Assert.NotEqual(first.Version, tree.Build("c").Version);
    }

    [Fact]
    public void The_repository_content_builds_deterministically()
    {
        var content = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
        var root = Path.Combine(Path.GetTempPath(), "content-repo-" + Guid.NewGuid().ToString("N"));
        try
        {
            var a = new ContentBuild(new BuildOptions { ContentDir = content, OutputDir = Path.Combine(root, "a") }).Run();
            var b = new ContentBuild(new BuildOptions { ContentDir = content, OutputDir = Path.Combine(root, "b") }).Run();
            Assert.Equal(Files(Path.Combine(root, "a")), Files(Path.Combine(root, "b")));
            Assert.Contains(a.Bundles, r => r.fullName == "b6d28ffafbf7bf13494ba78239ac26522cced01e.ab"); // Public/CommonDialog
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Text_dependency_file_and_zip_package_read_back_through_the_game_readers()
    {
        using var tree = ContentTree.Standard();
        var zip = Path.Combine(tree.Root, "package.pak");
        tree.Build(depText: true, zip: zip);

        var bytes = WebLoader.Get($"jar:file://{zip}!/assets/Android/AssetBundles/dep.all").Wait().Data!;
        Assert.Equal("ABDT"u8.ToArray(), bytes[..4]);
        var reader = new AssetBundleDataReader();
        reader.Read(new MemoryStream(bytes));
        Assert.Equal(3, reader.infoMap.Count);
        Assert.Equal(File.ReadAllBytes(Path.Combine(tree.Out(), "assets/version.txt")), WebLoader.Get($"{zip}!assets/version.txt").Wait().Data);
    }

    public static TheoryData<string, string, string, string> BrokenContent => new()
    {
        { "Packages/Game/Prefabs/Dialog.prefab.json", ContentTree.Dialog.Replace("\"View/BtnOk\"", "\"View/BtnNo\""), "(root), BuildTestPanel.btnOk", "no object at 'View/BtnNo'" },
        { "Packages/Game/Prefabs/Dialog.prefab.json", ContentTree.Dialog.Replace("@Pub/Sprites/bg\", \"color\"", "@Pub/Sprites/nothing\", \"color\""), "(root), BuildTestImage.sprite", "no asset '@Pub/Sprites/nothing'" },
        { "Packages/Game/Prefabs/Dialog.prefab.json", ContentTree.Dialog.Replace("@Pub/Config/Items", "@Pub/Sound/Click"), "(root), BuildTestPanel.table", "is a audio, which does not fit a TextAsset field" },
        { "Packages/Game/Prefabs/Dialog.prefab.json", ContentTree.Dialog.Replace("\"View/Title\"", "\"View/Title:BuildTestImage\""), "(root), BuildTestPanel.title", "has no BuildTestImage component" },
        { "Packages/Game/Prefabs/Dialog.prefab.json", ContentTree.Dialog.Replace("\"count\": 3", "\"cuont\": 3"), "(root), BuildTestPanel.cuont", "has no field 'cuont'" },
        { "Packages/Game/Prefabs/Dialog.prefab.json", ContentTree.Dialog.Replace("\"count\": 3", "\"count\": \"three\""), "BuildTestPanel.count", "expected a number" },
        { "Packages/Game/Prefabs/Dialog.prefab.json", ContentTree.Dialog.Replace("BuildTestPanel", "MissingPanel"), "(root).components[1]", "unknown component type 'MissingPanel'" },
        { "Packages/Game/Prefabs/Dialog.prefab.json", ContentTree.Dialog.Replace("\"name\": \"Title\"", "\"name\": \"BtnOk\""), "BuildTestPanel.btnOk", "names 2 objects" },
        { "Packages/Game/Prefabs/Dialog.prefab.json", "{ \"children\": [ }", "line 1", "not valid JSON" },
        { "Packages/Pub/Sprites/sprites.json", """{"bg": {"border": [100, 0, 100, 0]}}""", "", "does not fit the 64x48 image" },
        { "Packages/Pub/Sprites/sprites.json", """{"bg": {"slice": 3}}""", "bg.slice", "unknown setting" },
        { "Packages/Pub/Sprites/sprites.json", """{"bg": {"filter": 3, "ppu": "many"}}""", "bg.filter", "'3' is not point or bilinear" },
        { "Packages/Game/Prefabs/Dialog.prefab.json", ContentTree.Dialog.Replace("\"layer\": 5,", "\"name\": \"Other\", \"layer\": 5,"), "(root).name", "takes the template's file name 'Dialog'" },
        { "Packages/Game/Prefabs/Item.prefab.json", """{"euler": [0, "x", 0]}""", "(root).euler", "must be [x, y, z]" },
        { "Packages/Pub/Textures/x.png", "", "", "unknown content folder" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_content_fails_the_build_naming_the_file_and_the_place(string file, string text, string where, string message)
    {
        using var tree = ContentTree.Standard().Add(file, text);

        var e = Assert.Throws<ContentBuildException>(() => tree.Build());

        var expectedFile = file.StartsWith("Packages/Pub/Textures") ? "Packages/Pub/Textures" : file.Replace("sprites.json", message.Contains("fit") ? "bg.svg" : "sprites.json");
        var line = Assert.Single(e.Errors, x => x.Contains(message));
        Assert.StartsWith(expectedFile, line);
        Assert.Contains(where, line);
        Assert.False(File.Exists(Path.Combine(tree.Out(), "assets/Android/AssetBundles/dep.all")));
    }

    [Fact]
    public void An_output_folder_with_files_the_builder_did_not_write_is_refused_and_left_alone()
    {
        using var tree = ContentTree.Standard();
        Directory.CreateDirectory(tree.Out());
        File.WriteAllText(Path.Combine(tree.Out(), "notes.txt"), "mine");

        var e = Assert.Throws<ContentBuildException>(() => tree.Build());

        Assert.Contains("did not write", e.Message);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(tree.Out(), "notes.txt")));
    }

    [Fact]
    public void Rebuilding_removes_bundles_of_deleted_content()
    {
        using var tree = ContentTree.Standard();
        tree.Build();
        File.Delete(Path.Combine(tree.Content, "Packages/Game/Prefabs/Dialog.prefab.json"));
        tree.Build();

        var names = Directory.GetFiles(Path.Combine(tree.Out(), "assets/Android/AssetBundles")).Select(Path.GetFileName);
        Assert.DoesNotContain(AssetBundleNaming.GetBundleFileName(Dialog, true), names);
        Assert.Contains(AssetBundleNaming.GetBundleFileName(Item, true), names);
    }

    private static Dictionary<string, string> Files(string dir) => Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
        .ToDictionary(f => Path.GetRelativePath(dir, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));
}
