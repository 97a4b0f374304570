namespace Engine;

/// <summary>The enabled cameras of one world; sorted by depth when asked (stable for equal depths).</summary>
internal sealed class CameraList
{
    private readonly List<Camera> _cameras = new();

    public static CameraList Of(World world) => world.GetService(static _ => new CameraList());

    public void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    public void Remove(Camera camera) => _cameras.Remove(camera);

    /// <summary>A fresh list each call: depth may change at any time, and callers may enable cameras while iterating.</summary>
    public List<Camera> Sorted()
    {
        var list = new List<Camera>(_cameras.Count);
        foreach (var c in _cameras)
            if (c.IsActiveAndEnabled) list.Add(c);
        // List.Sort is not stable; insertion sort keeps enable order among equal depths (few cameras).
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Depth > c.Depth) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
        return list;
    }
}
