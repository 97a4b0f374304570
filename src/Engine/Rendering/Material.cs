using System.Numerics;

namespace Engine;

/// <summary>
/// How a renderer draws: a shader, a colour, a main texture and further named properties (floats,
/// integers, vectors, colours, textures) that the shader declares or that code sets.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Color = Color.White;
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source) : this(source.Shader)
    {
        Name = source.Name;
        Blend = source.Blend;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public string Name { get; set; } = "";

    public Shader Shader { get; set; }

    public string ShaderName => Shader.Name;

    /// <summary>How the drawn colour combines with what is behind (opaque by default).</summary>
    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    public Color Color
    {
        get => GetColor(Shader.ColorProperty);
        set => SetColor(Shader.ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(Shader.MainTexProperty);
        set => SetTexture(Shader.MainTexProperty, value);
    }

    /// <summary>True when the shader declares the property or it was set on this material.</summary>
    public bool HasProperty(string name) => Shader.HasProperty(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetInt(string name, int value) => _floats[name] = value;

    public int GetInt(string name) => (int)MathF.Round(_floats.GetValueOrDefault(name));

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public void SetColor(string name, Color value) => _vectors[name] = value.ToVector4();

    /// <summary>A colour property; unset colours read as white.</summary>
    public Color GetColor(string name) => _vectors.TryGetValue(name, out var v) ? Color.FromVector4(v) : Color.White;

    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public override string ToString() => $"{Name} ({Shader.Name})";
}
