namespace Engine;

/// <summary>
/// Draws every enabled camera of a world, in depth order, before the UI's passes (which use higher
/// orders). It is registered when the first camera is enabled; only the window host runs draw passes.
/// </summary>
internal sealed class WorldDrawPass(World world) : IDrawPass
{
    public const int Order = -1000;

    public int DrawOrder => Order;

    public static void EnsureFor(World world)
    {
        if (world.FindService<WorldDrawPass>() != null) return;
        var pass = new WorldDrawPass(world);
        world.SetService(pass);
        DrawPasses.Of(world).Add(pass);
    }

    public void Draw() => Backend.Render3D.DrawWorld(world);
}
