using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>Shows a set of objects while its toggle is on and hides them while it is off.</summary>
public class ToggleImage : Behaviour
{
    [NonCloned] public Toggle? tg;

    public List<SceneObject> gos = new();

    protected override void Awake()
    {
        tg = GetComponent<Toggle>();
        if (tg is null)
        {
            Log.Warning($"ToggleImage {SceneObject.Name}: no toggle on its object, its objects stay as they are");
            return;
        }
        tg.OnValueChanged.AddListener(OnChanged);
        OnChanged(tg.IsOn);
    }

    public void OnChanged(bool isbool)
    {
        foreach (var go in gos)
            if (EngineObject.Exists(go)) go.SetActive(isbool);
    }
}
