using Engine;
using Engine.UI;
using Game.Data;

namespace Game.Resources;

/// <summary>
/// Shows the current language's version of a piece of art: the sprite named by its header and the
/// language code ("title_" + "en") in the holder "Lang". A missing sprite leaves the image as it is.
/// </summary>
public class AutoChangeLangSprite : Behaviour
{
    public bool isAutoResize = true;

    public string spriteHeader = "";

    private Image? _img;

    protected override void OnEnable()
    {
        _img ??= GetComponent<Image>();
        if (_img is null) return;
        var sprite = SpriteHolder.GetSpriteByHolder("Lang", spriteHeader + LangConfig.config.langStr);
        if (sprite is null) return;
        _img.Sprite = sprite;
        if (isAutoResize) _img.SetNativeSize();
    }
}
