/*
 * Checks the holders that publish sprites, sounds and materials under a name, so that other code
 * can find them by holder and key. A holder registers itself under its own name or its object's,
 * and a later one with the same name hands its entries to the first. The tests build scene objects
 * in a headless host, query the static lookups, and step the host where destroyed objects have to
 * be gone. Tests that change the global earn switch put it back in a finally block.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Game.Data;
using Game.Framework;
using Game.Resources;

namespace Game.Tests.Resources;

public class HolderTests
{
    private static Sprite NewSprite(string name, int size = 32)
        => new(new Texture2D(size, size), new Rect(0, 0, size, size), new Vector2(0.5f), 100, default, name);

    /// <summary>
    /// The object stays inactive while the name and entries are filled in, so the holder finds them
    /// complete when it becomes active. The order matters for a second holder, whose entries are
    /// merged into the first.
    /// </summary>
    private static SpriteHolder Sprites(string objectName, string holderName, params SpriteHolder.KV[] entries)
    {
        var go = new SceneObject(objectName);
        go.SetActive(false);
        var holder = go.AddComponent<SpriteHolder>();
        holder.holderName = holderName;
        holder.sprites.AddRange(entries);
        go.SetActive(true);
        return holder;
    }

    private static SpriteHolder.KV Entry(string key, Sprite? value, Sprite? plain = null) => new() { key = key, value = value, 白包图 = plain };

    [Fact]
    public void ASecondHolderOfANameAddsItsSpritesBehindTheFirstsAndDestroyingTheFirstUnregistersTheName()
    {
        using var host = new HeadlessHost();
        var coin = NewSprite("coin");
        var first = Sprites("Items", "", Entry("coin", coin));
        var second = Sprites("Other", "Items", Entry("coin", NewSprite("coin2")), Entry("gem", NewSprite("gem")));

        // The first holder was given an empty name and takes that of its object. The second sits
        // on "Other" but names "Items", so the two meet under one name.
        Assert.Equal("Items", first.holderName);
        Assert.Same(first, SpriteHolder.GetSpriteHolder("Items"));
        // Both holders have the key "coin", and the first one's sprite wins. Keys are matched by
        // exact case, as the null for "Coin" shows.
        Assert.Same(coin, first.GetSprite("coin"));
        Assert.Equal("gem", first.GetSprite("gem")!.Name);
        Assert.Null(first.GetSprite("Coin"));

        EngineObject.Destroy(first.SceneObject);
        host.Step();
        Assert.True(second.IsAlive);
        // The second holder is still alive and brought "gem" in, but it does not take over the
        // name, so lookups under "Items" now find nothing.
        Assert.Null(SpriteHolder.GetSpriteHolder("Items"));
        Assert.Null(SpriteHolder.GetSpriteByHolder("Items", "gem"));
    }

    [Fact]
    public void LookupsByHolderFallBackToTheOtherHoldersInRegistrationOrderButNeedTheNamedOne()
    {
        using var host = new HeadlessHost();
        var fromA = NewSprite("shared-a");
        Sprites("Main", "", Entry("own", NewSprite("own")));
        Sprites("A", "", Entry("shared", fromA));
        Sprites("B", "", Entry("shared", NewSprite("shared-b")), Entry("onlyB", NewSprite("onlyB")));

        Assert.Equal("own", SpriteHolder.GetSpriteByHolder("Main", "own")!.Name);
        // "Main" has no "shared", so the other holders are asked in the order they registered, and
        // A comes before B.
        Assert.Same(fromA, SpriteHolder.GetSpriteByHolder("Main", "shared"));
        // The named holder is asked first, so B's own sprite wins although A registered earlier.
        Assert.Equal("shared-b", SpriteHolder.GetSpriteByHolder("B", "shared")!.Name);
        Assert.Equal("onlyB", SpriteHolder.GetSpriteByHolder("A", "onlyB")!.Name);
        // Without a holder of that name there is no fallback, even though A and B both have the
        // key.
        Assert.Null(SpriteHolder.GetSpriteByHolder("Missing", "shared"));
        Assert.Null(SpriteHolder.GetSpriteByHolder("Main", "nowhere"));
    }

    /// <summary>
    /// The plain sprite needs both conditions, earn mode off and a plain sprite present. With earn
    /// mode off but no plain sprite, the ordinary one is served rather than null.
    /// </summary>
    [Theory]
    [InlineData(false, true, "plain")]
    [InlineData(true, true, "earn")]
    [InlineData(false, false, "earn")]
    [InlineData(true, false, "earn")]
    public void ThePlainPackageSpriteIsServedOnlyWhileEarnModeIsOff(bool earn, bool hasPlain, string expected)
    {
        using var host = new HeadlessHost();
        // The switch is static and outlives the test, so its value is restored even when an
        // assertion fails.
        var before = Global.isOpenEarn;
        try
        {
            Global.isOpenEarn = earn;
            var holder = Sprites("Icons", "", Entry("cash", NewSprite("earn"), hasPlain ? NewSprite("plain") : null));
            Assert.Equal(expected, holder.GetSprite("cash")!.Name);
        }
        finally
        {
            Global.isOpenEarn = before;
        }
    }

    [Fact]
    public void DuplicateSoundAndMaterialHoldersMergeAndRemoveTheirOwnObjects()
    {
        using var host = new HeadlessHost();
        var click = AudioClip.CreateSilent("click", 0.1f);
        var glow = new Material(Shader.Standard) { Name = "glow" };

        var sounds = new SceneObject("public").AddComponent<AudioClipHolder>();
        sounds.clips.Add(new AudioClipHolder.KV { key = "Click", value = click });
        // The second object stays inactive until its holder has its name and clips; activated
        // earlier, it could be merged while still empty.
        var soundsAgain = new SceneObject("more");
        soundsAgain.SetActive(false);
        var extra = soundsAgain.AddComponent<AudioClipHolder>();
        extra.holderName = "public";
        extra.clips.Add(new AudioClipHolder.KV { key = "Click", value = AudioClip.CreateSilent("other", 0.1f) });
        extra.clips.Add(new AudioClipHolder.KV { key = "Win", value = AudioClip.CreateSilent("win", 0.1f) });
        soundsAgain.SetActive(true);

        var mats = new SceneObject("fx").AddComponent<MaterialHolder>();
        mats.kvs.Add(new MaterialHolder.KV { key = "glow", value = glow });
        var matsAgain = new SceneObject("fx");
        matsAgain.SetActive(false);
        matsAgain.AddComponent<MaterialHolder>().kvs.Add(new MaterialHolder.KV { key = "dim", value = new Material(Shader.Standard) { Name = "dim" } });
        matsAgain.SetActive(true);

        host.Step();
        // Here a duplicate's whole object is destroyed after the merge, unlike the second sprite
        // holder above, which stays alive. Nothing else should therefore sit on such an object.
        Assert.False(soundsAgain.IsAlive);
        Assert.False(matsAgain.IsAlive);
        Assert.Same(sounds, AudioClipHolder.GetAudioClipHolder("public"));
        // "Click" exists in both holders and keeps the first clip, while "Win" comes only from the
        // duplicate.
        Assert.Same(click, AudioClipHolder.GetAudioClipByHolder("public", "Click"));
        Assert.Equal("win", sounds.GetAudioClip("Win")!.Name);
        Assert.Same(mats, MaterialHolder.GetHolder("fx"));
        Assert.Same(glow, MaterialHolder.GetResByHolder("fx", "glow"));
        Assert.Equal("dim", mats.GetRes("dim")!.Name);
        Assert.Null(MaterialHolder.GetResByHolder("none", "glow"));
    }

    /// <summary>
    /// Resolves by name alone and gives null for an unknown name.
    /// </summary>
    private sealed class SpriteAssets(params Sprite[] sprites) : IAssetResolver
    {
        public object? Resolve(AssetRef reference, string where) => sprites.FirstOrDefault(s => s.Name == reference.Name);
    }

    /// <summary>
    /// Errors and warnings go into one list, so a single check for emptiness rules out both.
    /// </summary>
    private sealed class Messages : ITemplateDiagnostics
    {
        public List<string> All { get; } = new();
        public void Error(string where, string message) => All.Add(where + ": " + message);
        public void Warning(string where, string message) => All.Add(where + ": " + message);
    }

    [Fact]
    public void TemplatesFillHolderEntriesIncludingThePlainPackageSprite()
    {
        using var host = new HeadlessHost();
        var before = Global.isOpenEarn;
        // The template sets no holderName, so the holder has to take "ShopIcons" from its object.
        // The entry's keys must match the field names of KV exactly.
        const string json = """
            {"objects": [{"id": 1, "name": "ShopIcons", "components": [{"id": 2, "type": "SpriteHolder", "fields": {
              "sprites": [{"key": "cash", "value": {"$asset": {"name": "icon_cash"}}, "白包图": {"$asset": {"name": "icon_coin"}}}]}}]}]}
            """;
        var messages = new Messages();
        var prototype = TemplateReader.Build(Encoding.UTF8.GetBytes(json), new SpriteAssets(NewSprite("icon_cash"), NewSprite("icon_coin")), messages);
        Assert.Empty(messages.All);
        try
        {
            var live = EngineObject.Instantiate(prototype!);
            // The registered holder must be the one on the instantiated copy, not the one on the
            // prototype.
            Assert.Same(live.GetComponent<SpriteHolder>(), SpriteHolder.GetSpriteHolder("ShopIcons"));
            // The switch is flipped after the holder is registered, and the same entry then gives
            // the other sprite, so the choice is made at each lookup and not at load time.
            Global.isOpenEarn = false;
            Assert.Equal("icon_coin", SpriteHolder.GetSpriteByHolder("ShopIcons", "cash")!.Name);
            Global.isOpenEarn = true;
            Assert.Equal("icon_cash", SpriteHolder.GetSpriteByHolder("ShopIcons", "cash")!.Name);
        }
        finally
        {
            Global.isOpenEarn = before;
        }
    }
}
