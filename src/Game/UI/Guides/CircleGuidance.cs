using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// A self-contained round-hole effect: its own image (with a round-hole material) darkens the
/// screen, and the hole closes in from the whole screen onto a target image, through which clicks
/// reach the target when a <see cref="GuidanceEventPenetrate"/> sits beside it.
/// </summary>
public class CircleGuidance : Behaviour
{
    private const string CenterProperty = "_Center";
    private const string SliderProperty = "_Slider";
    private const float FriendTipDelay = 1.5f;

    public static CircleGuidance? instance;

    public Image? target;

    [NonCloned] public Vector3[] corners = new Vector3[4];

    [NonCloned] public Vector4 center;

    [NonCloned] public float radius;

    public Material? material;

    [NonCloned] public float currentRadius;

    public float shrinkTime = 0.35f;

    public GuidanceEventPenetrate? eventPenetrate;

    public SceneObject? _friendTipObj;

    public Text? _tipTxt;

    public SceneObject? _friendTip2Obj;

    public Text? _tip2Txt;

    public SceneObject? _fingerImgObj;

    public AudioItem? _audioItem;

    [NonCloned] public float shrinkVelocity;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        var next = Damping.SmoothDamp(currentRadius, radius, ref shrinkVelocity, shrinkTime, float.PositiveInfinity, Time.DeltaTime);
        if (Damping.Approximately(next, currentRadius)) return;
        currentRadius = next;
        Material()?.SetFloat(SliderProperty, currentRadius);
    }

    // The material of the own image; one made here when neither it nor the template has one.
    private Material? Material()
    {
        if (material is not null) return material;
        var image = GetComponent<Image>();
        if (image is null) return null;
        if (image.Material is null && Shader.Find(Graphic.CircleHoleShader) is { } shader) image.Material = new Material(shader);
        return material = image.Material;
    }

    /// <summary>Closes the hole in onto <paramref name="target"/>, starting from the whole screen.</summary>
    public void Init(Image target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Transform.SetAsLastSibling();
        this.target = target;
        eventPenetrate ??= GetComponent<GuidanceEventPenetrate>();
        eventPenetrate?.SetTargetImage(target);
        var canvas = SceneObject.Find("Canvas")?.GetComponent<Canvas>();
        if (canvas is null || target.RectTransform is not { } targetRect)
        {
            Log.Error("CircleGuidance: no canvas named Canvas or no rectangle on the target; no hole is cut");
            return;
        }
        targetRect.GetWorldCorners(corners);
        radius = Vector2.Distance(WorldToCanvasPos(canvas, corners[0]), WorldToCanvasPos(canvas, corners[2])) * 0.5f;
        var middle = new Vector3(
            corners[0].X + (corners[3].X - corners[0].X) * 0.5f,
            corners[0].Y + (corners[1].Y - corners[0].Y) * 0.5f,
            0f);
        var c = WorldToCanvasPos(canvas, middle);
        center = new Vector4(c.X, c.Y, 0f, 0f);
        var mat = Material();
        mat?.SetVector(CenterProperty, center);
        // The hole starts as wide as the farthest canvas corner, so it closes in from off screen.
        var canvasCorners = new Vector3[4];
        canvas.RectTransform!.GetWorldCorners(canvasCorners);
        foreach (var corner in canvasCorners)
        {
            var p = WorldToCanvasPos(canvas, corner);
            currentRadius = Math.Max(currentRadius, Vector3.Distance(corner, new Vector3(p.X, p.Y, 0f)));
        }
        mat?.SetFloat(SliderProperty, currentRadius);
        StartRoutine(FriendTipLater());
    }

    private IEnumerator FriendTipLater()
    {
        yield return new WaitSeconds(FriendTipDelay);
        ShowFriendTip();
    }

    /// <summary>The tip shown once the hole has closed; this effect has none.</summary>
    public void ShowFriendTip()
    {
    }

    /// <summary>Hides the finger and both tips, empties the tips and lets the hole close.</summary>
    public void FriendTipControl()
    {
        _fingerImgObj?.SetActive(false);
        _friendTipObj?.SetActive(false);
        _friendTip2Obj?.SetActive(false);
        radius = 0f;
        if (_tipTxt is not null) _tipTxt.Value = "";
        if (_tip2Txt is not null) _tip2Txt.Value = "";
    }

    /// <summary>The point of <paramref name="canvas"/>'s rectangle under the screen point at <paramref name="world"/>'s x and y.</summary>
    public Vector2 WorldToCanvasPos(Canvas canvas, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform!, new Vector2(world.X, world.Y), canvas.EventCamera, out var local);
        return local;
    }
}
