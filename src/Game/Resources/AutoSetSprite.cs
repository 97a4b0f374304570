using Engine;
using Engine.UI;
using Game.Framework;

namespace Game.Resources;

/// <summary>
/// Fills the image beside it with a named sprite of a named holder. The first fill always assigns;
/// later ones (on enabling, on entering the game, when the earn mode is decided) only fill an image
/// that still shows nothing, so images placed before their holders existed get their sprite late.
/// </summary>
public class AutoSetSprite : Behaviour
{
    /// <summary>Raised at login once the earn mode is set.</summary>
    public static event OnChangeWhiteBlcakChanged? onWhiteBlackChanged;

    public bool isAutoResize;

    /// <summary>The holder to take the sprite from.</summary>
    public string horldName = "";

    public string spriteName = "";

    private Image? _img;
    private Action<object[]>? _onEnterGame;

    protected override void Awake()
    {
        onWhiteBlackChanged += OnPackageChangeToBlackOrWhite;
        _onEnterGame = OnEnterGame;
        EventManager.instance.AddEventListener(EventEnum.EnterGame, _onEnterGame);
    }

    protected override void OnEnable() => SetSprite();

    protected override void OnDestroy()
    {
        onWhiteBlackChanged -= OnPackageChangeToBlackOrWhite;
        // At shutdown the bus may have gone first; leaving it must not make a new one.
        if (_onEnterGame is not null) EventManager.existing?.RemoveEventListener(EventEnum.EnterGame, _onEnterGame);
    }

    private void OnEnterGame(object[] args) => SetSprite();

    private void OnPackageChangeToBlackOrWhite() => SetSprite();

    /// <summary>Tells every live image of this kind that the earn mode has been decided.</summary>
    public static void InvokeWhiteBlackChaned() => onWhiteBlackChanged?.Invoke();

    public void SetSprite()
    {
        if (_img is null)
        {
            _img = GetComponent<Image>();
            if (_img is null) return;
            _img.Sprite = SpriteHolder.GetSpriteByHolder(horldName, spriteName);
        }
        else
        {
            if (_img.Sprite is not null) return;
            _img.Sprite = SpriteHolder.GetSpriteByHolder(horldName, spriteName);
            if (_img.Sprite is null)
            {
                Log.Error(string.Format("自动设置图片失败 ---> 图集: {0}  图片: {1} \n {2}", horldName, spriteName, GetRoot(Transform)));
                return;
            }
        }
        if (isAutoResize) _img.SetNativeSize();
    }

    /// <summary>The scene path of <paramref name="trans"/>: "/" and each name from the top; empty for none.</summary>
    public static string GetRoot(Transform? trans) => trans is null ? "" : GetRoot(trans.Parent) + "/" + trans.SceneObject.Name;
}
