using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Named drawing parameters of a graphic. The backend knows the shader by <see cref="ShaderName"/>;
/// "UI/CircleHole" leaves the graphic transparent within "_Slider" units of "_Center" (canvas units
/// relative to the graphic's canvas centre), the hole of a tutorial mask.
/// </summary>
public sealed class UiMaterial
{
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, float> _floats = new();

    public UiMaterial(string shaderName = "UI/Default") => ShaderName = shaderName;

    public const string CircleHoleShader = "UI/CircleHole";

    public string ShaderName { get; set; }

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasProperty(string name) => _vectors.ContainsKey(name) || _floats.ContainsKey(name);
}
