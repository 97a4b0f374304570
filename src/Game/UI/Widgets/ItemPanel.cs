using Engine;
using Engine.UI;
using Game.Framework;
using Game.Platform;

namespace Game.UI;

/// <summary>
/// Offers one game prop for watching an advert; opened as "ItemPanel" with the prop as its data
/// (the flying-bird game opens it with the prop the bird carried).
/// </summary>
public class ItemPanel : UIBase
{
    /// <summary>The placement head of the advert that pays the prop.</summary>
    public const string AdCodeHead = "kxv";

    public Text? txtInfo;

    public RawImage? rawImg;

    /// <summary>The panel's take and close buttons (set in the template).</summary>
    public Button? btnGet;

    public Button? btnClose;

    /// <summary>The prop on offer.</summary>
    [NonCloned] private EM_CAN_USE_ITEMS _item;

    protected override void OnAwake()
    {
        // Button listeners do not survive templates; the handlers play the click themselves, so
        // they are bound bare rather than through the view base's binding.
        btnGet?.OnClick.AddListener(OnGetClick);
        btnClose?.OnClick.AddListener(OnCloseClick);
    }

    protected override void OnShow(object? data)
    {
        if (data is not EM_CAN_USE_ITEMS prop)
        {
            Log.Error("打开物品界面错误，没有传入物品");
            Close();
            return;
        }
        _item = prop;
    }

    /// <summary>Plays the click, then an advert; once it has been watched, one of the prop is paid and the panel closes.</summary>
    public void OnGetClick()
    {
        AudioManager.PlayBtnSound();
        ADManager.instance.ShowAutoAd(OnAdWatched, AdCodeHead);
    }

    private void OnAdWatched()
    {
        var id = _item switch
        {
            EM_CAN_USE_ITEMS.Bomb => EM_ITEMS.Bomb,
            EM_CAN_USE_ITEMS.UniversalCube => EM_ITEMS.UniversalCube,
            _ => EM_ITEMS.Magnet,
        };
        if (Player.instance is { } player) player.AddItemNumById(id, 1, true);
        else Log.Error($"ItemPanel: no player record to pay {id} into");
        Close();
    }

    public void OnCloseClick()
    {
        AudioManager.PlayBtnSound();
        Close();
    }

    protected override void OnClose()
    {
    }
}
