using Engine;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// Panels put together in code the way a template instance is: the objects and the panel's
/// widget fields are in place before the panel wakes.
/// </summary>
internal static class WiredPanels
{
    /// <summary>A panel object named <paramref name="name"/>, wired by <paramref name="wire"/> before it wakes.</summary>
    public static T Wired<T>(string name, Action<SceneObject, T> wire) where T : UIBase, new()
    {
        var so = new SceneObject(name, rectTransform: true);
        so.RectTransform!.SizeDelta = new System.Numerics.Vector2(1080, 1920);
        so.SetActive(false);
        var panel = so.AddComponent<T>();
        wire(so, panel);
        so.SetActive(true);
        return panel;
    }

    /// <summary>A child UI object of <paramref name="parent"/> carrying a new <typeparamref name="T"/>.</summary>
    public static T Add<T>(SceneObject parent, string name) where T : Component, new()
        => UiWorld.Child(parent, name).AddComponent<T>();
}
