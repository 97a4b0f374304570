using Engine;
using Engine.UI;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>A check-mark row of the phone-watch sign-in: the mark shows once the day is signed.</summary>
public sealed class IphoneSignItem : ViewBase
{
    public Text? mTxtNum;
    public Text? mlbTitleBtnGet;
    public Text? mlbTitleChecked;
    public SceneObject? mbtnGetObj;
    public SceneObject? mcheckedObj;

    public void Checked(bool on)
    {
        if (EngineObject.Exists(mcheckedObj)) mcheckedObj!.SetActive(on);
    }

    /// <summary>The row takes no data of its own; its owner sets it up.</summary>
    public void SetData() { }
}
