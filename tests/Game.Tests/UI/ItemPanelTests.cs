/*
 * Follows the panel that offers one prop for watching an advert, from opening through a button
 * press to the payout. The constructor prepares the click sound, the panel, a logged-in player and
 * a ready reward video, in that order. Tests open the panel through the UI manager with the prop
 * as its data, press buttons by name, and let RewardWorld end the advert, which also steps the
 * frame that delivers the result.
 */
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Framework;
using Game.Resources;
using Game.UI;

namespace Game.Tests.UI;

public sealed class ItemPanelTests : IDisposable
{
    private readonly RewardWorld _w = new();
    private readonly ItemPanel _panel;
    private readonly Tests.Models.TestPlayer _player;

    public ItemPanelTests()
    {
        AudioManager.Init();
        var click = new SceneObject("public").AddComponent<AudioClipHolder>();
        click.clips.Add(new AudioClipHolder.KV { key = "Click", value = AudioClip.CreateSilent("Click", 0.1f) });
        // As a template builds it: references set before the panel wakes.
        var so = new SceneObject("ItemPanel", rectTransform: true);
        so.SetActive(false);
        var get = UiWorld.Child(so, "BtnGet").AddComponent<Button>();
        var close = UiWorld.Child(so, "BtnClose").AddComponent<Button>();
        _panel = so.AddComponent<ItemPanel>();
        (_panel.btnGet, _panel.btnClose) = (get, close);
        // Waking happens here, with both buttons already assigned. The object is switched off
        // again so that the panel is registered in its closed state.
        so.SetActive(true);
        so.SetActive(false);
        _w.Ui.Register(_panel, EM_UI_LAYER.Middle, pauses: true);
        _player = _w.LogIn();
        _w.RewardVideoCached(true);
    }

    public void Dispose() => _w.Dispose();

    private Button Btn(string name) => _panel.Transform.Find(name)!.SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// The clip is cleared before the press, so the returned name can only come from this press,
    /// and null means that no sound was set.
    /// </summary>
    private string? Click(string name)
    {
        AudioManager.btnAudioSource!.Clip = null;
        Btn(name).OnSubmit();
        return AudioManager.btnAudioSource.Clip?.Name;
    }

    [Theory]
    [InlineData(EM_CAN_USE_ITEMS.Bomb, EM_ITEMS.Bomb)]
    [InlineData(EM_CAN_USE_ITEMS.UniversalCube, EM_ITEMS.UniversalCube)]
    [InlineData(EM_CAN_USE_ITEMS.Magnet, EM_ITEMS.Magnet)]
    [InlineData(EM_CAN_USE_ITEMS.Cube, EM_ITEMS.Magnet)]
    public void A_watched_advert_pays_one_of_the_offered_prop_and_closes_the_panel(EM_CAN_USE_ITEMS prop, EM_ITEMS paid)
    {
        var changed = new List<string>();
        EventManager.instance.AddEventListener(EventEnum.ItemNumChanged, a => changed.Add($"{a[0]}:{a[1]}"));
        // The prop is matched to a different enum for the payout: Bomb pays Bomb, while Cube pays
        // a Magnet just as Magnet does.
        _w.Ui.Manager.ShowUI("ItemPanel", prop);

        Assert.Equal("Click", Click("BtnGet"));
        Assert.Equal(["""{"adType":1,"codeId":"kxv_reward_ad"}"""], _w.AdvertsAsked());
        // Asking for the advert neither pays nor closes; both wait for the result that EndAdvert
        // hands out.
        Assert.True(_panel.isOpen);
        _w.EndAdvert(watched: true);

        Assert.Equal(1, _player.GetItemNumById(paid));
        Assert.Equal([$"{(int)paid}:1"], changed);
        Assert.False(_panel.isOpen);
        // The panel is registered as pausing, so closing it has to bring game time back to full
        // speed.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_advert_ended_without_reward_pays_nothing_and_keeps_the_offer_open()
    {
        _w.Ui.Manager.ShowUI("ItemPanel", EM_CAN_USE_ITEMS.Bomb);
        Click("BtnGet");
        // The result does arrive, but with false, so this tests a refused reward and not an advert
        // still running.
        _w.EndAdvert(watched: false);

        Assert.Equal(0, _player.GetItemNumById(EM_ITEMS.Bomb));
        Assert.True(_panel.isOpen);
    }

    [Fact]
    public void The_close_button_clicks_and_closes_without_an_advert()
    {
        _w.Ui.Manager.ShowUI("ItemPanel", EM_CAN_USE_ITEMS.Magnet);

        Assert.Equal("Click", Click("BtnClose"));
        Assert.False(_panel.isOpen);
        Assert.Empty(_w.AdvertsAsked());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Bomb")]
    public void Opened_without_a_prop_it_reports_the_error_and_closes_itself(object? data)
    {
        // The string "Bomb" counts as no prop, just like null: the data has to be the enum value
        // itself, not its name.
        _w.Ui.Manager.ShowUI("ItemPanel", data);

        Assert.Contains("打开物品界面错误，没有传入物品", _w.Ui.Logs.Errors);
        Assert.False(_panel.isOpen);
        Assert.False(_w.Ui.Manager.isHaveMidUIShow);
        Assert.Equal(1f, Time.TimeScale); // the pause it set on opening is lifted again
    }
}
