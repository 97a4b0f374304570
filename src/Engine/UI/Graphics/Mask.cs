namespace Engine.UI;

/// <summary>
/// Clips everything below its object to its rect (scroll views). Where the object's image has a
/// sprite and <see cref="UseSpriteShape"/> is set, the window backend also cuts the children to
/// the sprite's alpha. Its own graphic is drawn only with <see cref="ShowMaskGraphic"/>.
/// </summary>
public class Mask : Behaviour
{
    public bool ShowMaskGraphic = true;
    public bool UseSpriteShape;

    public Graphic? Graphic => GetComponent<Graphic>();
}
