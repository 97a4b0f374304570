namespace Engine.UI;

/// <summary>Something with a size it would like: texts, images, layout groups.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
