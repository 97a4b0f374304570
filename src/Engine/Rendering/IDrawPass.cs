namespace Engine;

/// <summary>
/// One pass of drawing (a camera's world, a canvas layer...). The window host runs every registered
/// pass in ascending <see cref="DrawOrder"/> each frame; the headless host never draws.
/// </summary>
public interface IDrawPass
{
    int DrawOrder { get; }
    void Draw();
}
