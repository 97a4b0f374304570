/*
 * Loads scene templates from bundles and checks what comes out, both for good data and for broken
 * data. BundleFixture supplies a shared bundle with a sprite and a dialog bundle whose template
 * refers to it, and a test can pass its own template JSON instead. The usual path is to open both
 * bundles, load the dialog's main asset as a prototype, instantiate it and look at the clones. A
 * HeadlessHost is created first and lives for the whole test, and a LogCapture collects the errors
 * and warnings where loading is expected to complain.
 */
using System.Numerics;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class TemplateLoadTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so registration is in place before a template
    /// names TestImage or TestDialog.
    /// </summary>
    public TemplateLoadTests() => TestRegistry.Ensure();

    [Fact]
    public void Template_with_inner_references_and_a_dependency_sprite_instantiates_into_separate_clones_sharing_the_sprite()
    {
        using var host = new HeadlessHost();
        var (shared, dialog) = new BundleFixture().Open();
        var prototype = dialog.LoadMainAsset() as SceneObject;

        Assert.NotNull(prototype);
        Assert.True(prototype!.IsPrototype);
        // A prototype is only a pattern, so Awake must not have run on it. Each clone below counts
        // exactly one call.
        Assert.Equal(0, prototype.GetComponent<TestDialog>()!.awakeCount);
        var sprite = shared.LoadAsset<Sprite>("PUB/BG"); // letter case of the caller's spelling does not matter
        // The sprite reached through the template's dependency and the one loaded directly from
        // the shared bundle must be one object, not two equal copies.
        Assert.Same(sprite, prototype.GetComponent<TestImage>()!.sprite);

        var a = SceneObject.Instantiate(prototype);
        var b = SceneObject.Instantiate(prototype);
        foreach (var clone in new[] { a, b })
        {
            var d = clone.GetComponent<TestDialog>()!;
            Assert.Equal("Dialog", clone.Name);
            Assert.Equal(1, d.awakeCount);
            // References inside the template must be remapped to the clone's own children. If they
            // still pointed into the prototype, disabling a button on one dialog would affect the
            // others.
            Assert.Same(clone.Transform.Find("View/BtnOk")!.SceneObject.GetComponent<TestImage>(), d.btnOk);
            Assert.Same(clone.Transform.Find("View")!.SceneObject, d.view);
            Assert.Same(clone.Transform.Find("View/Title"), d.title);
            Assert.False(d.btnOk!.Enabled);
            Assert.False(d.title!.SceneObject.ActiveSelf);
            Assert.Same(sprite, clone.GetComponent<TestImage>()!.sprite);
            Assert.Same(sprite, d.entries[0].value);
            // These differ from the defaults in TestDialog (Off and 0), so a loader that skipped
            // the fields would fail here.
            Assert.Equal((TestMode.Fast, 2.5f, 5), (d.mode, d.Speed, clone.Layer));
            Assert.Equal([1, 2], d.counts);
            // The color field starts as White, so Red can only come from the template data.
            Assert.Equal(Color.Red, clone.GetComponent<TestImage>()!.color);
            Assert.Equal(new Vector2(10, 20), ((RectTransform)d.view!.Transform).AnchoredPosition);
        }
        // The checks in the loop compare a clone with itself; this one proves that the two clones
        // do not share a button.
        Assert.NotSame(a.GetComponent<TestDialog>()!.btnOk, b.GetComponent<TestDialog>()!.btnOk);

        // Entries are the instance's own: editing one clone's entry changes neither the template nor the other clone.
        a.GetComponent<TestDialog>()!.entries[0].key = "changed";
        Assert.Equal("a", b.GetComponent<TestDialog>()!.entries[0].key);
        Assert.Equal("a", prototype.GetComponent<TestDialog>()!.entries[0].key);
        shared.Unload(false);
        dialog.Unload(false);
    }

    [Fact]
    public void Root_bundle_main_asset_stays_complete_after_both_bundles_are_unloaded()
    {
        using var host = new HeadlessHost();
        var (shared, dialog) = new BundleFixture().Open();
        // The main asset is loaded while both bundles are open, because it needs the shared one
        // for its sprite. What follows relies on Unload(false) leaving loaded objects usable.
        var main = (SceneObject)dialog.LoadMainAsset()!;
        dialog.Unload(false);
        shared.Unload(false);

        // An unloaded bundle answers null instead of throwing, even for assets it handed out
        // before.
        Assert.Null(dialog.LoadAsset(BundleFixture.TemplateAsset));
        Assert.Null(shared.LoadAsset("pub/bg"));
        // Instantiating only now shows that the prototype holds what it needs itself and does not
        // go back to a bundle.
        var clone = SceneObject.Instantiate(main);
        var sprite = clone.GetComponent<TestImage>()!.sprite!;
        Assert.Equal(new Vector4(2, 1, 2, 1), sprite.Border);
        Assert.Equal((8, 4), (sprite.Texture.Width, sprite.Texture.Height)); // the pixels outlive the archive
        // Bottom row first: the PNG's last row (y = 3 from the top) is the first row of pixels.
        Assert.Equal(180, sprite.Texture.GetPixel(0, 0).G);
    }

    [Fact]
    public void Opening_the_same_bundle_again_hands_back_the_live_assets_but_changed_bytes_give_fresh_ones()
    {
        using var host = new HeadlessHost();
        var fixture = new BundleFixture();
        var first = BundleFile.Read(fixture.SharedBytes);
        var sprite = first.LoadAsset<Sprite>("pub/bg");
        first.Unload(false);
        // Same bytes, read into a new bundle object after the first was unloaded. The sprite
        // variable keeps the earlier asset alive, so the second load has to find it and not build
        // another.
        var again = BundleFile.Read(fixture.SharedBytes);
        Assert.Same(sprite, again.LoadAsset<Sprite>("pub/bg"));
        again.Unload(false);

        // The bundle name and the asset name stay the same and only the content differs, so a
        // cache keyed by names alone would wrongly return the old sprite.
        var changed = new BundleWriter(fixture.SharedName, 1);
        changed.AddTexture("pub/bg.png", TestPng.Rgba(2, 2, (_, _) => (1, 2, 3, 4)));
        changed.AddSprite("pub/bg", new AssetRef(-1, "pub/bg.png"), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 100, default);
        var updated = BundleFile.Read(changed.ToBytes());
        var fresh = updated.LoadAsset<Sprite>("pub/bg");
        Assert.NotSame(sprite, fresh);
        // The new texture is 2 pixels wide, while the fixture's sprite texture is 8, so the width
        // shows which bytes were used.
        Assert.Equal(2, fresh!.Texture.Width);
        updated.Unload(false);
    }

    [Fact]
    public void A_bundle_hashes_its_bytes_only_when_asked_and_keeps_the_digest_while_its_assets_are_cached()
    {
        using var host = new HeadlessHost();
        var fixture = new BundleFixture();
        var shared = BundleFile.Read(fixture.SharedBytes);
        Assert.NotNull(shared.LoadAsset<Sprite>("pub/bg"));
        shared.Unload(false);

        // The hash is first asked for after Unload, so the bundle must still be able to produce it
        // at that point. It has to equal a digest computed directly over the whole byte array.
        Assert.Equal(Hash128.Compute(fixture.SharedBytes), shared.Hash);
        var again = BundleFile.Read(fixture.SharedBytes);
        // The second bundle is read from the same bytes and must report the same digest.
        Assert.Equal(shared.Hash, again.Hash);
        again.Unload(true);
    }

    /// <summary>
    /// Each row holds a template with one fault, a piece of the expected message and the place it
    /// must name. A fault in a field is placed by object and field, such as "R, TestDialog.mode",
    /// while one in the object list is placed by index: "objects[1]" is the second object, counting
    /// from 0.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTemplates => new()
    {
        { """{"objects":[{"id":1,"name":"R","components":[{"id":2,"type":"Nope"}]}]}""", "unknown component type 'Nope'", "objects[0] R" },
        { """{"objects":[{"id":1,"name":"R","components":[{"id":2,"type":"UnregisteredComponent"}]}]}""", "unknown component type 'UnregisteredComponent'", "objects[0] R" },
        { """{"objects":[{"id":1,"name":"R","components":[{"id":2,"type":"TestDialog","fields":{"btnOk":{"$ref":99}}}]}]}""", "reference 99 points at nothing", "R, TestDialog.btnOk" },
        { """{"objects":[{"id":1,"name":"R","components":[{"id":2,"type":"TestDialog","fields":{"mode":"Sideways"}}]}]}""", "not a value of TestMode", "R, TestDialog.mode" },
        { """{"objects":[{"id":1,"name":"R","components":[{"id":2,"type":"TestDialog","fields":{"awakeCount":"three"}}]}]}""", "expected a number", "R, TestDialog.awakeCount" },
        { """{"objects":[{"id":1,"name":"R","components":[{"id":2,"type":"TestDialog","fields":{"btnOk":{"$ref":1}}}]}]}""", "is a SceneObject, not a TestImage", "R, TestDialog.btnOk" },
        { """{"objects":[{"id":1,"name":"R","components":[{"id":2,"type":"TestImage","fields":{"sprite":{"$asset":{"dep":3,"name":"pub/bg"}}}}]}]}""", "dependency 3 is out of range", "R, TestImage.sprite" },
        { """{"objects":[{"id":1,"name":"R"},{"id":2,"name":"Lost","parent":7}]}""", "parent 7 is not an earlier object", "objects[1]" },
        { """{"objects":[{"id":1,"name":"R"},{"id":1,"name":"Twin","parent":1}]}""", "used twice", "objects[1]" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void Broken_template_parts_are_logged_with_their_place_and_the_rest_still_loads(string json, string message, string where)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (shared, dialog) = new BundleFixture(json).Open();

        var root = dialog.LoadMainAsset() as SceneObject;

        Assert.NotNull(root);
        Assert.Equal("R", root!.Name);
        // Single demands exactly one error with this message, so a fault that is reported twice
        // fails as well as one that is not reported.
        var line = Assert.Single(log.Errors, e => e.Contains(message));
        Assert.Contains(where, line);
        // The line must also name the bundle, so that a reader of the log can tell which one holds
        // the bad template.
        Assert.Contains(dialog.Name, line);
        var clone = SceneObject.Instantiate(root);
        Assert.Null(clone.GetComponent<UnregisteredComponent>());
        // The conditional access lets one assertion serve all rows: the result is null both when
        // the clone has no TestDialog and when it has one whose btnOk could not be resolved.
        Assert.Null(clone.GetComponent<TestDialog>()?.btnOk);
        shared.Unload(false);
        dialog.Unload(false);
    }

    [Fact]
    public void Unknown_field_and_a_missing_dependency_bundle_are_warnings_and_leave_the_field_empty()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // One component carries both problems: a sprite from dependency 0, which is a valid index
        // but whose bundle is not loaded, and a field "glow" that TestImage does not declare.
        var fixture = new BundleFixture("""{"objects":[{"id":1,"name":"R","components":[{"id":2,"type":"TestImage","fields":{"sprite":{"$asset":{"dep":0,"name":"pub/bg"}},"glow":3}}]}]}""");
        var dialog = BundleFile.Read(fixture.DialogBytes); // the shared bundle is never opened

        var root = (SceneObject)dialog.LoadMainAsset()!;

        Assert.Null(root.GetComponent<TestImage>()!.sprite);
        Assert.Contains(log.Warnings, w => w.Contains("TestImage has no field 'glow'"));
        Assert.Contains(log.Warnings, w => w.Contains($"dependency bundle '{fixture.SharedName}' is not loaded"));
        // Neither problem may be raised to an error, because the root and its TestImage still
        // load.
        Assert.Empty(log.Errors);
        dialog.Unload(false);
    }

    /// <summary>
    /// These faults leave nothing to hang the rest on, unlike those in BrokenTemplates. In the last
    /// row the first object names a parent, so there is no root even though the list is not empty.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("""{"things": []}""", "a template is")]
    [InlineData("""{"objects": []}""", "needs a root object")]
    [InlineData("""{"objects": [{"id": 1, "parent": 4}]}""", "the first object must be the root")]
    public void Template_without_a_usable_root_loads_as_null(string json, string message)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (shared, dialog) = new BundleFixture(json).Open();

        // Loading reports the failure through null and a logged error, not through an exception.
        Assert.Null(dialog.LoadMainAsset());
        Assert.Contains(log.Errors, e => e.Contains(message));
        shared.Unload(false);
        dialog.Unload(false);
    }
}
