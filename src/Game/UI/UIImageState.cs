using Engine;
using Engine.Assets;
using Engine.UI;

namespace Game.UI;

/// <summary>The saved sprite of one object's image; nothing for an object without an image.</summary>
[Serializable]
public sealed class UIImageState
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Image? _img;
    [SerializeField] private SceneObject? _go;

    internal UIImageState()
    {
    }

    public UIImageState(SceneObject go)
    {
        _go = go;
        _img = go.GetComponent<Image>();
    }

    public void Save()
    {
        if (EngineObject.Exists(_img)) _sprite = _img!.Sprite;
    }

    public void Read()
    {
        if (EngineObject.Exists(_img)) _img!.Sprite = _sprite;
    }
}
