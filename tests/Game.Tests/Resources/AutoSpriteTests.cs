/*
 * Checks how image components pick their sprite from a named SpriteHolder, and when they stop
 * listening. Holder and ImageWith build scene objects while inactive and then switch them on, so
 * the components start with their fields already set. A test then raises the EnterGame event or
 * AutoSetSprite's static notification and looks at the image's sprite name and size. Each test
 * creates its HeadlessHost before any scene object and disposes it at the end.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Resources;
using Game.Tests.Framework;

namespace Game.Tests.Resources;

public class AutoSpriteTests
{
    private static Sprite NewSprite(string name, int width = 40, int height = 20)
        => new(new Texture2D(width, height), new Rect(0, 0, width, height), new Vector2(0.5f), 100, default, name);

    /// <summary>
    /// Entries go into the list before the object is switched on, so a holder that reads its list
    /// on waking finds it complete.
    /// </summary>
    private static void Holder(string name, params (string Key, Sprite Sprite)[] entries)
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        var holder = go.AddComponent<SpriteHolder>();
        foreach (var (key, sprite) in entries) holder.sprites.Add(new SpriteHolder.KV { key = key, value = sprite });
        go.SetActive(true);
    }

    /// <summary>
    /// Returns the image together with the component under test, both on one object named "Icon";
    /// that name is what the logged path "/Icon" refers to.
    /// </summary>
    private static (Image Image, T Auto) ImageWith<T>(Sprite? shown, Action<T> setUp) where T : Behaviour, new()
    {
        var go = new SceneObject("Icon", rectTransform: true);
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        image.Sprite = shown;
        // A size of 7 by 7 matches no sprite used here (40 by 20 or 60 by 30), so a later
        // comparison shows whether the component resized the image.
        go.RectTransform!.SizeDelta = new Vector2(7, 7);
        var auto = go.AddComponent<T>();
        // Must run before activation: the first fill happens on activation when the holder already
        // exists, and it needs the holder name and sprite key.
        setUp(auto);
        go.SetActive(true);
        return (image, auto);
    }

    [Fact]
    public void TheFirstFillReplacesTheAuthoredSpriteAndLaterFillsNeverDo()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Holder("Items", ("coin", NewSprite("coin")));
        var (image, auto) = ImageWith<AutoSetSprite>(NewSprite("authored"), a => { a.horldName = "Items"; a.spriteName = "coin"; });
        Assert.Equal("coin", image.Sprite!.Name);

        // From here the image shows a sprite set by other code. Both signals that can trigger a
        // fill are raised, and neither may put "coin" back.
        image.Sprite = NewSprite("swapped");
        EventManager.instance.DispatchEvents(EventEnum.EnterGame);
        AutoSetSprite.InvokeWhiteBlackChaned();
        Assert.Equal("swapped", image.Sprite!.Name);
        // Only messages with the fill-failure prefix are ruled out, so unrelated errors in the log
        // do not fail the test.
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("自动设置图片失败", StringComparison.Ordinal));
    }

    [Fact]
    public void AnImagePlacedBeforeItsHolderIsFilledOnEnteringTheGameOrWhenEarnModeIsDecided()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // No holder named "Late" exists yet, so activation leaves the sprite null. Only this first
        // image asks to be resized; the second is the control.
        var (early, _) = ImageWith<AutoSetSprite>(null, a => { a.horldName = "Late"; a.spriteName = "gem"; a.isAutoResize = true; });
        var (second, _) = ImageWith<AutoSetSprite>(null, a => { a.horldName = "Late"; a.spriteName = "star"; });
        Assert.Null(early.Sprite);

        AutoSetSprite.InvokeWhiteBlackChaned();
        // The failure message names the holder, the sprite key and the object's path. A failed
        // attempt must not end the waiting, as the EnterGame event below still has to fill both
        // images.
        Assert.Contains("自动设置图片失败 ---> 图集: Late  图片: gem \n /Icon", log.Errors);

        Holder("Late", ("gem", NewSprite("gem", 40, 20)), ("star", NewSprite("star")));
        EventManager.instance.DispatchEvents(EventEnum.EnterGame);
        Assert.Equal("gem", early.Sprite!.Name);
        Assert.Equal(new Vector2(early.PreferredWidth, early.PreferredHeight), early.RectTransform!.SizeDelta);
        Assert.Equal("star", second.Sprite!.Name);
        // Without isAutoResize the sprite is set but the starting size stays.
        Assert.Equal(new Vector2(7, 7), second.RectTransform!.SizeDelta);
    }

    [Fact]
    public void ADestroyedImageNoLongerListens()
    {
        using var host = new HeadlessHost();
        // There is no holder at this point, so the image is still unfilled and waiting when it is
        // destroyed. Had it been filled first, the later signals would prove nothing.
        var (image, auto) = ImageWith<AutoSetSprite>(null, a => { a.horldName = "Items"; a.spriteName = "coin"; });
        EngineObject.Destroy(auto.SceneObject);
        // Destruction is given a frame to take effect before the holder appears and the signals
        // are raised.
        host.Step();
        Holder("Items", ("coin", NewSprite("coin")));
        AutoSetSprite.InvokeWhiteBlackChaned();
        EventManager.instance.DispatchEvents(EventEnum.EnterGame);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void ThePathOfAnObjectRunsFromTheTop()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Canvas");
        var child = new SceneObject("Panel");
        child.Transform.SetParent(root.Transform);
        Assert.Equal("/Canvas/Panel", AutoSetSprite.GetRoot(child.Transform));
        Assert.Equal("/Canvas", AutoSetSprite.GetRoot(root.Transform));
        // A null transform gives an empty path instead of an exception.
        Assert.Equal("", AutoSetSprite.GetRoot(null));
    }

    /// <summary>
    /// The sprite key is the header followed by the language code: "title_" and "ind" give
    /// "title_ind". For "pt" the holder has no entry, and a null expectation means the authored
    /// sprite stays, even though "title_en" is present.
    /// </summary>
    [Theory]
    [InlineData("ind", true, "title_ind")]
    [InlineData("ind", false, "title_ind")]
    [InlineData("pt", true, null)]
    public void LanguageArtComesFromTheLangHolderByHeaderAndCode(string code, bool resize, string? expected)
    {
        using var host = new HeadlessHost();
        // The language is chosen before the image is activated, because the sprite is looked up at
        // activation.
        new SceneObject("LanguageMgr").AddComponent<LanguageMgr>().SetLanguageType(code);
        Holder("Lang", ("title_en", NewSprite("title_en")), ("title_ind", NewSprite("title_ind", 60, 30)));
        var authored = NewSprite("authored");

        var (image, _) = ImageWith<AutoChangeLangSprite>(authored, a => { a.spriteHeader = "title_"; a.isAutoResize = resize; });

        Assert.Equal(expected ?? "authored", image.Sprite!.Name);
        // A resize needs both the flag and a sprite that was found; with "pt" the flag is set but
        // the size stays 7 by 7.
        var resized = resize && expected is not null;
        Assert.Equal(resized ? new Vector2(image.PreferredWidth, image.PreferredHeight) : new Vector2(7, 7), image.RectTransform!.SizeDelta);
    }
}
