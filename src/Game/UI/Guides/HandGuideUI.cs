using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// The hand guide: a dark mask over the screen with a hand pointing at what the player should
/// press. A 2D guide lifts its target button above the mask, so only that button (and the mask's
/// own close button) can be pressed; a 3D guide cuts a round hole over a spot of the world and lets
/// clicks inside the spot's rectangle through to the world below. The guide stops game time while
/// open, so the hole shrinks on the fixed time step and the tweens run on real time.
/// </summary>
public class HandGuideUI : UIBase, ICanvasRaycastFilter
{
    private const string CenterProperty = "_Center";
    private const string SliderProperty = "_Slider";
    private const float MoveSeconds = 0.5f;
    private const float MaskAlpha = 0.8f;
    private const float Start3DRadius = 960f;
    private const float MaxShrinkSpeed = 2147483648f;

    /// <summary>The guide panel, recorded when the game is entered; games test it and its <see cref="UIBase.isOpen"/>.</summary>
    public static HandGuideUI? instance;

    /// <summary>
    /// Hides (false) or shows (true) the instant games' offer panel, which must not stand over a
    /// guide. Unset: there is no offer panel to hide.
    /// </summary>
    public static Action<bool>? OkeySpinPanelSetActive { get; set; }

    /// <summary>Bind the mask's close button (set in the template).</summary>
    public bool isCanClickMask = true;

    /// <summary>The close button that covers the mask.</summary>
    public Button? btnClose;

    /// <summary>The rectangle in whose local coordinates the 3D points are expressed.</summary>
    public RectTransform? panelRectTrans;

    /// <summary>The hand pointer.</summary>
    public RectTransform? hand;

    /// <summary>The mask; its material cuts the hole from "_Center" and "_Slider".</summary>
    public Image? bg;

    /// <summary>The 2D target's own parent while the target is lifted.</summary>
    [NonCloned] public Transform? targetParent;

    [NonCloned] public int _transIndex;

    [NonCloned] public GuideParam? param;

    /// <summary>The hole radius now drawn.</summary>
    [NonCloned] public float currentRadius;

    /// <summary>Where a 3D guide lets clicks through, in panel coordinates; none for a 2D guide.</summary>
    [NonCloned] public CircleRect? circleRect;

    /// <summary>The guide was closed through its close button.</summary>
    [NonCloned] public bool isClickMask;

    /// <summary>The hole radius aimed at.</summary>
    [NonCloned] public float radius;

    /// <summary>Smoothing time of the hole, in seconds.</summary>
    public float shrinkTime = 0.35f;

    [NonCloned] public float shrinkVelocity;

    // One delegate, so the listener added to a target's button can be taken off again.
    [NonCloned] private Action? _onCloseClick;

    /// <summary>The click-through rectangle of a 3D guide, in panel coordinates.</summary>
    public sealed class CircleRect
    {
        public float leftX;
        public float rightX;
        public float topY;
        public float bottomY;

        public CircleRect(float leftX, float rightX, float topY, float bottomY)
        {
            this.leftX = leftX;
            this.rightX = rightX;
            this.topY = topY;
            this.bottomY = bottomY;
        }
    }

    /// <summary>The mask's material; a template without one gets a round-hole material of its own.</summary>
    public Material? maskMaterial
    {
        get
        {
            if (bg is null || !bg.IsAlive) return null;
            if (bg.Material is null && Shader.Find(Graphic.CircleHoleShader) is { } shader) bg.Material = new Material(shader);
            return bg.Material;
        }
    }

    private RectTransform pointRect => panelRectTrans ?? rectTrans;

    protected override void OnAwake()
    {
        _onCloseClick = OnCloseClick;
        if (isCanClickMask) AddBtnClickEvent(btnClose, ClosePanel);
    }

    protected override void OnEnterGame() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnShow(object? data)
    {
        OkeySpinPanelSetActive?.Invoke(false);
        // A guide shown again while open gives its old target back before taking the new one.
        if (param is HandGuideParam old) ReleaseTarget(old);
        circleRect = null;
        param = null;
        isClickMask = false;
        switch (data)
        {
            case HandGuideParam guide2D:
                Show2D(guide2D);
                break;
            case HandGuideParam3D guide3D:
                Show3D(guide3D);
                break;
            case GuideParam:
                break;
            default:
                Log.Warning($"HandGuideUI was opened with {(data is null ? "no data" : data.GetType().Name)}; it closes");
                Close();
                break;
        }
    }

    private void Show2D(HandGuideParam p)
    {
        if (p.trans is null || !p.trans.IsAlive || p.btnClose is null || !p.btnClose.IsAlive)
        {
            Log.Error("HandGuideUI: a 2D guide needs its target and the target's button; it closes");
            Close();
            return;
        }
        radius = currentRadius = 0f;
        param = p;
        targetParent = p.trans.Parent;
        _transIndex = p.trans.GetSiblingIndex();
        p.trans.SetParent(Transform, true);
        SetHole(Vector4.Zero, 0f);
        p.btnClose.OnClick.AddListener(_onCloseClick!);
        var seq = CreateSequence(true);
        if (bg is not null && bg.IsAlive)
        {
            bg.Color = Color.FromFloats(0f, 0f, 0f, 0f);
            seq.Join(bg.TweenFade(MaskAlpha, MoveSeconds));
        }
        if (hand is not null && hand.IsAlive)
        {
            var target = p.trans.Position;
            seq.Join(hand.TweenMove(new Vector3(target.X + p.handOffsetX, target.Y + p.handOffsetY, 0f), MoveSeconds));
            hand.SetAsLastSibling();
        }
    }

    private void Show3D(HandGuideParam3D p)
    {
        if (p.corners is not { Length: >= 4 })
        {
            Log.Error("HandGuideUI: a 3D guide needs four corners (top, bottom, left, right); it closes");
            Close();
            return;
        }
        var worldCam = Global.WorldCam;
        if (worldCam is null || !worldCam.IsAlive)
        {
            Log.Error("HandGuideUI: a 3D guide needs the world camera; it closes");
            Close();
            return;
        }
        param = p;
        currentRadius = Start3DRadius;
        var top = ToPanel(worldCam, p.corners[0]);
        var bottom = ToPanel(worldCam, p.corners[1]);
        var left = ToPanel(worldCam, p.corners[2]);
        var right = ToPanel(worldCam, p.corners[3]);
        radius = Math.Abs(bottom.Y - top.Y) * 0.5f;
        var centerX = left.X + (right.X - left.X) * 0.5f;
        var centerY = bottom.Y + (top.Y - bottom.Y) * 0.5f;
        Log.Info(radius);
        Log.Info(string.Format("center = ( {0}, {1})", centerX, centerY));
        circleRect = new CircleRect(left.X, right.X, top.Y, bottom.Y);
        SetHole(new Vector4(centerX, centerY, 0f, 0f), Start3DRadius);
        if (hand is not null && hand.IsAlive)
        {
            CreateSequence(true).Join(hand.TweenAnchorPos(new Vector2(centerX + p.handOffsetX, centerY + p.handOffsetY), MoveSeconds));
            hand.SetAsLastSibling();
        }
    }

    private Vector2 ToPanel(Camera worldCam, Vector3 world)
    {
        var screen = worldCam.WorldToScreenPoint(world);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(pointRect, new Vector2(screen.X, screen.Y), Global.UICam, out var local);
        return local;
    }

    private void SetHole(Vector4 center, float slider)
    {
        var mat = maskMaterial;
        if (mat is null) return;
        mat.SetVector(CenterProperty, center);
        mat.SetFloat(SliderProperty, slider);
    }

    // The fixed step, not the frame's game time: the guide has stopped game time, and the hole must still shrink.
    protected override void Update()
    {
        var next = Damping.SmoothDamp(currentRadius, radius, ref shrinkVelocity, shrinkTime, MaxShrinkSpeed, Time.FixedDeltaTime);
        if (Damping.Approximately(next, currentRadius)) return;
        currentRadius = next;
        maskMaterial?.SetFloat(SliderProperty, currentRadius);
    }

    /// <summary>False (the click goes through to the world) inside a 3D guide's rectangle; the right edge is outside, the top and bottom edges inside.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? eventCamera)
    {
        if (circleRect is not { } r) return true;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(pointRect, screenPoint, eventCamera, out var local);
        var inside = local.X >= r.leftX && local.X < r.rightX && local.Y >= r.bottomY && local.Y <= r.topY;
        return !inside;
    }

    /// <summary>The mask's close button: finishes the guide as cancelled.</summary>
    public void ClosePanel()
    {
        isClickMask = true;
        if (param is { } p)
        {
            EventManager.instance.DispatchEvents(p.finisheEvent);
            p.cancleAction?.Invoke();
        }
        Close();
    }

    /// <summary>Added to a 2D target's button: the player did what the guide asked.</summary>
    public void OnCloseClick()
    {
        if (param is { } p) EventManager.instance.DispatchEvents(p.finisheEvent);
        Close();
    }

    protected override void OnClose()
    {
        radius = currentRadius = 0f;
        SetHole(Vector4.Zero, 0f);
        circleRect = null;
        if (param is { } p)
        {
            if (p is HandGuideParam guide2D) ReleaseTarget(guide2D);
            if (!isClickMask) p.clickAction?.Invoke();
            param = null;
        }
        OkeySpinPanelSetActive?.Invoke(true);
    }

    // Back under its own parent at its own place, without the guide's listener.
    private void ReleaseTarget(HandGuideParam p)
    {
        if (p.btnClose is not null && p.btnClose.IsAlive && _onCloseClick is not null) p.btnClose.OnClick.RemoveListener(_onCloseClick);
        if (p.trans is not null && p.trans.IsAlive)
        {
            if (targetParent is not null && targetParent.IsAlive)
            {
                p.trans.SetParent(targetParent, true);
                p.trans.SetSiblingIndex(_transIndex);
            }
            else Log.Warning($"HandGuideUI: the parent of {p.trans.SceneObject.Name} is gone; the target stays under the guide");
        }
        targetParent = null;
    }
}
