using Engine.UI;

namespace Engine.Animation;

/// <summary>Keys of the colour of the graphic (image, text) on an object.</summary>
public sealed class ColorTrack(string path, IEnumerable<(float Time, Color Value)> keys) : InterpolatedTrack<Color>(path, keys)
{
    internal override object? Bind(Transform root) => Resolve(root, Path)?.GetComponent<Graphic>();

    protected override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);

    protected override void Write(object target, Color value) => ((Graphic)target).Color = value;
}
