using Engine.UI;

namespace Engine.Animation;

/// <summary>Keys of the sprite of the image on an object (frame-by-frame pictures).</summary>
public sealed class SpriteTrack(string path, IEnumerable<(float Time, Sprite? Value)> keys) : SteppedTrack<Sprite?>(path, keys)
{
    internal override object? Bind(Transform root) => Resolve(root, Path)?.GetComponent<Image>();

    protected override void Write(object target, Sprite? value) => ((Image)target).Sprite = value;
}
