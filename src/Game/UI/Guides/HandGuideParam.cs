using Engine;
using Engine.UI;

namespace Game.UI;

/// <summary>A guide over a UI target: the target is lifted above the mask while the guide shows, and a click on its button ends the guide.</summary>
public class HandGuideParam : GuideParam
{
    /// <summary>The target's button.</summary>
    public Button? btnClose;

    /// <summary>The target's transform.</summary>
    public Transform? trans;
}
