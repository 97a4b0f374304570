using System.Numerics;
using Engine;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// Base of each game's main screen: the first low-layer panel of this kind becomes the manager's
/// main panel, where reward code finds the counters that flying icons land on.
/// </summary>
public abstract class MainPanelBase : UIBase
{
    /// <summary>The scene objects the game's main screen controls.</summary>
    public List<SceneObject> listCtrlGos = new();

    /// <summary>The play counter of this screen's game, or null.</summary>
    public abstract IGame? MIGame { get; }

    /// <summary>Where flying reward icons of <paramref name="itemId"/> land on this screen, in world space.</summary>
    public abstract Vector3 GetFlyTargetPosByItemId(int itemId);

    protected override void OnInit()
    {
        base.OnInit();
        MIGame?.OnCreate();
    }

    protected override void OnShow(object? data)
    {
    }
}
