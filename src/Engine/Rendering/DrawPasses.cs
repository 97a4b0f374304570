/*
 * Holds a list that Add keeps in drawing order and DrawAll walks, logging a pass that throws and
 * going on.
 */
namespace Engine;

/// <summary>The draw passes of a world, kept sorted by order (stable for equal orders).</summary>
public sealed class DrawPasses
{
    private readonly List<IDrawPass> _passes = new();

    public static DrawPasses Of(World world) => world.GetService(static _ => new DrawPasses());

    public void Add(IDrawPass pass)
    {
        if (_passes.Contains(pass)) return;
        // Among orders 0, 5, 5, 9 a new 5 lands at index 3; with none lower or equal, -1 + 1 puts
        // it first.
        var i = _passes.FindLastIndex(p => p.DrawOrder <= pass.DrawOrder);
        _passes.Insert(i + 1, pass);
    }

    public void Remove(IDrawPass pass) => _passes.Remove(pass);

    public IReadOnlyList<IDrawPass> Passes => _passes;

    public void DrawAll()
    {
        // The copy lets passes register or leave while drawing.
        foreach (var p in _passes.ToArray())
        {
            try { p.Draw(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
