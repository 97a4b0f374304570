namespace Engine;

/// <summary>Named layers 0..31; games add their own names at start.</summary>
public static class Layers
{
    private static readonly string?[] Names = new string?[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public const int Default = 0;
    public const int UI = 5;

    /// <summary>The layer number of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>Gives a free slot (from 8 up) or the slot already holding the name.</summary>
    public static int Define(string name, int layer = -1)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        if (layer is >= 0 and < 32) { Names[layer] = name; return layer; }
        for (var i = 8; i < Names.Length; i++)
            if (Names[i] == null) { Names[i] = name; return i; }
        throw new InvalidOperationException("No free layer");
    }

    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
