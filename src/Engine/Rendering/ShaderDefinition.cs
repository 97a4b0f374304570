namespace Engine.Rendering;

/// <summary>
/// What a named shader is: the properties a material with it may carry, and whether light shades it.
/// The window draws every shader as colour × main texture, lit by the scene's light when
/// <see cref="Lit"/>; games register their own shaders so that their materials know their properties
/// (a mask texture, a blend switch).
/// </summary>
public sealed class ShaderDefinition
{
    private static readonly Dictionary<string, ShaderDefinition> Registered = new(StringComparer.Ordinal);
    private readonly HashSet<string> _properties;

    public const string MainTexProperty = "_MainTex";
    public const string ColorProperty = "_Color";

    static ShaderDefinition()
    {
        Register("Standard", lit: true);
        Register("Unlit/Color", lit: false);
        Register("Unlit/Texture", lit: false);
        Register("Sprites/Default", lit: false);
    }

    private ShaderDefinition(string name, bool lit, IEnumerable<string> properties)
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
    public static ShaderDefinition Register(string name, bool lit, params string[] properties)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var shader = new ShaderDefinition(name, lit, properties);
        lock (Registered) Registered[name] = shader;
        return shader;
    }

    /// <summary>The shader of that name, or null (logged) when none is registered.</summary>
    public static ShaderDefinition? Find(string name)
    {
        lock (Registered)
            if (Registered.TryGetValue(name ?? "", out var s)) return s;
        Log.Warning($"No shader named '{name}'");
        return null;
    }

    public static ShaderDefinition Standard => Find("Standard")!;

    public override string ToString() => Name;
}
