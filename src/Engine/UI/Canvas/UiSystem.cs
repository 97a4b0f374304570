using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keeps the UI of a world up to date once before pointer events and once before drawing: places
/// the root canvases on the screen, runs layout groups and fitters (children before parents), and
/// gathers every visible graphic into batches sorted by sorting layer, sorting order and hierarchy.
/// Pointer hits walk the same batches from the top.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiBatch> _batches = new();
    private readonly List<UiBatch> _batchPool = new();
    private readonly List<UiClip> _clips = new();
    private readonly List<Behaviour> _layout = new();
    private readonly List<RaycastResult> _hits = new();
    private int _frame;

    private UiSystem(World world)
    {
        _world = world;
        world.AddSystem(this, FrameStage.Input, FrameStage.AfterUpdates);
        world.SetService(new EventSystem(world, this));
        // Only the window host runs draw passes; headless the pass just sits in the list.
        DrawPasses.Of(world).Add(new Backend.UiRenderer(this));
    }

    public static UiSystem Of(World world) => world.GetService(static w => new UiSystem(w));

    /// <summary>Draw batches, bottom first, as of the last refresh.</summary>
    public IReadOnlyList<UiBatch> Batches => _batches;

    public IReadOnlyList<UiClip> Clips => _clips;

    /// <summary>Glyph rasteriser of the window backend; null when headless (texts then lay out but build no quads).</summary>
    public IGlyphSource? GlyphSource { get; set; }

    private readonly List<IUiSortedDrawer> _drawers = new();

    /// <summary>Drawers placed among the canvases by their sorting layer and order.</summary>
    public IReadOnlyList<IUiSortedDrawer> SortedDrawers => _drawers;

    public void AddSortedDrawer(IUiSortedDrawer drawer)
    {
        if (!_drawers.Contains(drawer)) _drawers.Add(drawer);
    }

    public void RemoveSortedDrawer(IUiSortedDrawer drawer) => _drawers.Remove(drawer);

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    public void RunStage(FrameStage stage) => Refresh();

    /// <summary>Places canvases, runs layout and regathers the batches.</summary>
    public void Refresh()
    {
        _frame++;
        foreach (var b in _batches) { b.Items.Clear(); _batchPool.Add(b); }
        _batches.Clear();
        _clips.Clear();
        var sequence = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.FindParentCanvas() != null) continue;
            PlaceRoot(c);
            RunLayout(c);
            Gather(c.SceneObject, c, null, c, 1f, true, true, -1, ref sequence);
        }
        // Stable sort: layer, order, then the order met in the hierarchy.
        _batches.Sort(static (a, b) =>
        {
            var k = a.SortingLayer.CompareTo(b.SortingLayer);
            if (k != 0) return k;
            k = a.SortingOrder.CompareTo(b.SortingOrder);
            return k != 0 ? k : a.Sequence.CompareTo(b.Sequence);
        });
    }

    private void PlaceRoot(Canvas c)
    {
        var rt = c.RectTransform;
        if (rt == null) return;
        var w = (float)Math.Max(1, Screen.Width);
        var h = (float)Math.Max(1, Screen.Height);
        var scaler = c.GetComponent<CanvasScaler>();
        var scale = scaler is { Enabled: true } ? scaler.ComputeScale(w, h) : 1f;
        if (scale <= 0 || float.IsNaN(scale)) scale = 1f;
        c.ComputedScale = scale;
        var size = new Vector2(w / scale, h / scale);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var cam = c.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? c.WorldCamera : null;
        if (cam == null)
        {
            rt.SetRootRect(new Rect(w / 2f - size.X / 2f, h / 2f - size.Y / 2f, size.X, size.Y));
            rt.LocalRotation = Quaternion.Identity;
            rt.LocalScale = new Vector3(scale, scale, 1f);
        }
        else
        {
            // Stand in the camera's view so the canvas fills the screen at the plane distance.
            var centre = cam.ScreenToWorldPoint(new Vector3(w / 2f, h / 2f, c.PlaneDistance));
            var top = cam.ScreenToWorldPoint(new Vector3(w / 2f, h, c.PlaneDistance));
            var worldPerUnit = Vector3.Distance(centre, top) * 2f / size.Y;
            var local = rt.Parent == null ? centre : rt.Parent.InverseTransformPoint(centre);
            rt.SetRootRect(new Rect(local.X - size.X / 2f, local.Y - size.Y / 2f, size.X, size.Y));
            rt.LocalPosition = local;
            rt.Rotation = cam.Rotation;
            var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
            rt.LocalScale = new Vector3(worldPerUnit / parentScale.X, worldPerUnit / parentScale.Y, worldPerUnit / parentScale.Z);
        }
        var canvasToScreen = Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(w / 2f, h / 2f, 0f);
        c.WorldToScreen = cam == null ? Matrix4x4.Identity : rt.WorldToLocalMatrix * canvasToScreen;
    }

    // Layout runs children first, so fitted children have their sizes before their parent's group places them.
    private void RunLayout(Canvas root)
    {
        _layout.Clear();
        CollectLayout(root.SceneObject);
        for (var i = _layout.Count - 1; i >= 0; i--)
        {
            var b = _layout[i];
            try
            {
                if (b is ContentSizeFitter f) f.ApplyLayout();
                else if (b is LayoutGroup g) g.ApplyLayout();
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void CollectLayout(SceneObject so)
    {
        // Groups before fitters: walked backwards, an object's fitter sizes it before its group places the children.
        foreach (var c in so.Components)
            if (c is LayoutGroup { Enabled: true } g) _layout.Add(g);
        foreach (var c in so.Components)
            if (c is ContentSizeFitter { Enabled: true } f) _layout.Add(f);
        var t = so.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.IsAlive) CollectLayout(child);
        }
    }

    private UiBatch NewBatch(Canvas canvas, Canvas root, ref int sequence)
    {
        UiBatch b;
        if (_batchPool.Count > 0) { b = _batchPool[^1]; _batchPool.RemoveAt(_batchPool.Count - 1); }
        else b = new UiBatch();
        b.Canvas = canvas;
        b.RootCanvas = root;
        b.SortingLayer = canvas.SortingLayer;
        b.SortingOrder = canvas.SortingOrder;
        b.Sequence = sequence++;
        _batches.Add(b);
        return b;
    }

    private void Gather(SceneObject so, Canvas root, UiBatch? batch, Canvas current, float alpha, bool interactable, bool blocks, int clip, ref int sequence)
    {
        var comps = so.Components;
        Graphic? graphic = null;
        Mask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas canvas when canvas.Enabled:
                    current = canvas;
                    if (batch == null || canvas.OverrideSorting) batch = NewBatch(canvas, root, ref sequence);
                    break;
                case CanvasGroup group when group.Enabled:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    interactable = group.IgnoreParentGroups ? group.Interactable : interactable && group.Interactable;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Graphic g when g.Enabled:
                    graphic ??= g;
                    break;
                case Mask m when m.Enabled:
                    mask = m;
                    break;
            }
        }
        if (batch == null) return;
        if (graphic != null)
        {
            graphic.OwnerCanvas = current;
            // A mask's own graphic is clipped by the enclosing masks only, not by itself.
            if (mask == null || mask.ShowMaskGraphic || graphic.RaycastTarget)
                batch.Items.Add(new UiDrawItem
                {
                    Graphic = graphic, GroupAlpha = mask is { ShowMaskGraphic: false } ? 0f : alpha,
                    Interactable = interactable, BlocksRaycasts = blocks, Clip = clip,
                });
        }
        if (mask != null)
        {
            _clips.Add(new UiClip { Mask = mask, RootCanvas = root, Parent = clip, Frame = -1 });
            clip = _clips.Count - 1;
        }
        var t = so.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var before = batch;
            Gather(child, root, batch, current, alpha, interactable, blocks, clip, ref sequence);
            batch = before;
        }
    }

    /// <summary>The screen rect a clip leaves visible (intersected with the clips around it).</summary>
    public Rect ClipRect(int index)
    {
        var c = _clips[index];
        if (c.Frame == _frame) return c.ScreenRect;
        var r = ScreenBounds(c.Mask.RectTransform!, c.RootCanvas);
        if (c.Parent >= 0)
        {
            var p = ClipRect(c.Parent);
            var min = Vector2.Max(r.Min, p.Min);
            var max = Vector2.Max(min, Vector2.Min(r.Max, p.Max));
            r = Rect.FromMinMax(min, max);
        }
        c.ScreenRect = r;
        c.Frame = _frame;
        _clips[index] = c;
        return r;
    }

    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>Axis-aligned screen bounds of a rect drawn on the given root canvas.</summary>
    public Rect ScreenBounds(RectTransform rt, Canvas root)
    {
        rt.GetWorldCorners(_corners);
        var m = root.WorldToScreen;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in _corners)
        {
            var s = Vector3.Transform(w, m);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Every raycast target under the screen point, top-most first: canvases by sorting layer and
    /// order, graphics by hierarchy; canvas groups, masks and raycast filters decide what counts.
    /// </summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPoint, results);
        return results;
    }

    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var depth = 0;
        for (var b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            var raycaster = batch.Canvas.GetComponent<GraphicRaycaster>();
            if (raycaster is not { Enabled: true }) continue;
            var cam = batch.RootCanvas.EventCamera;
            for (var i = batch.Items.Count - 1; i >= 0; i--)
            {
                var item = batch.Items[i];
                var g = item.Graphic;
                if (!g.RaycastTarget || !item.BlocksRaycasts || !g.IsActiveAndEnabled) continue;
                if (item.Clip >= 0 && !ClipRect(item.Clip).Contains(screenPoint)) continue;
                if (!g.ContainsScreenPoint(screenPoint, cam)) continue;
                if (!PassesFilters(g, screenPoint, cam)) continue;
                results.Add(new RaycastResult
                {
                    Graphic = g, SceneObject = g.SceneObject, Canvas = batch.Canvas, EventCamera = cam,
                    SortingLayer = batch.SortingLayer, SortingOrder = batch.SortingOrder, Depth = depth++,
                    ScreenPosition = screenPoint, Interactable = item.Interactable,
                });
            }
        }
    }

    /// <summary>The top-most hit, or null.</summary>
    public RaycastResult? RaycastTop(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    // Filters on the graphic's object and its ancestors may refuse the point (a click-through hole).
    private static bool PassesFilters(Graphic g, Vector2 screenPoint, ICanvasCamera? cam)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ICanvasRaycastFilter f) continue;
                if (comps[i] is Behaviour { Enabled: false }) continue;
                bool valid;
                try { valid = f.IsRaycastLocationValid(screenPoint, cam); }
                catch (Exception e) { Log.Exception(e); valid = true; }
                if (!valid) return false;
            }
        }
        return true;
    }
}
