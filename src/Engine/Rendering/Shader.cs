namespace Engine;

/// <summary>
/// A named way of drawing with the properties a material may carry. The window draws every shader as
/// colour × main texture, lit by the scene's light when <see cref="Lit"/>; games register their own
/// shaders so that materials know their properties (a mask texture, a blend switch).
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> Registered = new(StringComparer.Ordinal);
    private readonly HashSet<string> _properties;

    public const string MainTexProperty = "_MainTex";
    public const string ColorProperty = "_Color";

    static Shader()
    {
        Register("Standard", lit: true);
        Register("Unlit/Color", lit: false);
        Register("Unlit/Texture", lit: false);
        Register("Sprites/Default", lit: false);
        // The UI's tutorial mask: transparent within "_Slider" of "_Center".
        Register("UI/CircleHole", lit: false, "_Center", "_Slider");
    }

    private Shader(string name, bool lit, IEnumerable<string> properties)
    {
        Name = name;
        Lit = lit;
        _properties = new HashSet<string>(properties, StringComparer.Ordinal) { MainTexProperty, ColorProperty };
    }

    public string Name { get; }

    /// <summary>Shaded by the directional light and ambient; otherwise drawn at full colour.</summary>
    public bool Lit { get; }

    public IReadOnlyCollection<string> Properties => _properties;

    public bool HasProperty(string name) => _properties.Contains(name);

    /// <summary>Adds (or replaces) a shader by name; every shader has "_MainTex" and "_Color".</summary>
    public static Shader Register(string name, bool lit, params string[] properties)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var shader = new Shader(name, lit, properties);
        lock (Registered) Registered[name] = shader;
        return shader;
    }

    /// <summary>The shader of that name, or null (logged) when none is registered.</summary>
    public static Shader? Find(string name)
    {
        lock (Registered)
            if (Registered.TryGetValue(name ?? "", out var s)) return s;
        Log.Warning($"No shader named '{name}'");
        return null;
    }

    public static Shader Standard => Find("Standard")!;

    public override string ToString() => Name;
}
