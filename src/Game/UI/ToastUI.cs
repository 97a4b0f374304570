using Engine;

namespace Game.UI;

/// <summary>
/// The toast panel: each show puts one short message on screen in an item of its own, so toasts
/// shown in quick succession animate side by side. Items that have finished wait in a queue and
/// are reused oldest first; the panel itself stays open and never pauses the game.
/// </summary>
public class ToastUI : UIBase
{
    /// <summary>The item of the template that new items are copied from; it is never shown itself.</summary>
    public ToastItem? cloneObj;

    [NonCloned] private readonly Queue<ToastItem> _pool = new();

    internal int pooledCount => _pool.Count;

    protected override void OnShow(object? data) => _Show(data?.ToString() ?? "");

    /// <summary>Shows one toast of <paramref name="str"/>.</summary>
    public void _Show(string str)
    {
        var item = TakeItem();
        if (item is null) return;
        if (item.group is not null) item.group.Alpha = 1f;
        item.SetData(str, Recycle);
        item.SceneObject.SetActive(true);
    }

    private ToastItem? TakeItem()
    {
        while (_pool.Count > 0)
        {
            var pooled = _pool.Dequeue();
            if (pooled.IsAlive) return pooled;
        }
        if (cloneObj is null || !cloneObj.IsAlive)
        {
            Log.Error("ToastUI: the template has no toast item to copy; the toast is not shown");
            return null;
        }
        var model = cloneObj.Transform;
        var copy = SceneObject.Instantiate(cloneObj.SceneObject, model.Parent);
        copy.Transform.LocalScale = model.LocalScale;
        copy.Transform.LocalRotation = model.LocalRotation;
        return copy.GetComponent<ToastItem>();
    }

    private void Recycle(ToastItem item)
    {
        item.SceneObject.SetActive(false);
        _pool.Enqueue(item);
    }
}
