using Engine;
using Engine.Assets;

namespace Game.UI;

/// <summary>The saved look of one object: its active flag, its pose, its image's sprite and its text.</summary>
[Serializable]
public sealed class GoState
{
    [SerializeField] private SceneObject? _targetGo;
    [SerializeField] private bool _savedActiveState;
    [SerializeField] private TransState? _savedTrans;
    [SerializeField] private UIImageState? _savedImages;
    [SerializeField] private UITextState? _savedTexts;

    // Templates fill the fields they name; the parts they leave out stay empty and do nothing.
    private GoState()
    {
        _savedTrans = new TransState();
        _savedImages = new UIImageState();
        _savedTexts = new UITextState();
    }

    public GoState(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _targetGo = target;
        _savedTrans = new TransState(target.Transform);
        _savedImages = new UIImageState(target);
        _savedTexts = new UITextState(target);
    }

    public SceneObject? TargetGo => _targetGo;

    public void Save()
    {
        if (EngineObject.Exists(_targetGo)) _savedActiveState = _targetGo!.ActiveSelf;
        _savedTrans?.Save();
        _savedImages?.Save();
        _savedTexts?.Save();
    }

    /// <summary>Writes the snapshot back onto the object.</summary>
    public void Read()
    {
        if (EngineObject.Exists(_targetGo) && _targetGo!.ActiveSelf != _savedActiveState) _targetGo.SetActive(_savedActiveState);
        _savedTrans?.Read();
        _savedImages?.Read();
        _savedTexts?.Read();
    }

    public string GetTextString() => _savedTexts?.GetText() ?? "";
}
