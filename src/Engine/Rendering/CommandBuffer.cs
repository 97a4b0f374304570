using System.Numerics;

namespace Engine;

/// <summary>
/// A list of drawing commands into render textures that code fills and then executes at once, outside
/// the cameras' drawing: set a target, clear it, draw meshes with materials. Meshes are placed in the
/// target's unit square (0..1 on both axes, y up); each material's shader draws through its
/// <see cref="TexturePrograms">in-memory program</see>. The list stays filled after it ran, so code
/// clears it before filling it again.
/// </summary>
public sealed class CommandBuffer(string name = "")
{
    private readonly List<Action<State>> _commands = [];

    public string Name { get; set; } = name;

    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

    public void SetRenderTarget(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _commands.Add(s => s.Target = target);
    }

    /// <summary>Fills the current target with one colour.</summary>
    public void ClearRenderTarget(Color color) => _commands.Add(s =>
    {
        if (s.Require("clear")) s.Target!.Clear(color);
    });

    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        _commands.Add(s =>
        {
            if (s.Require("draw")) TexturePrograms.For(material.Shader).Draw(s.Target!, mesh, matrix, material);
        });
    }

    /// <summary>Runs the commands in order now; every run starts without a target.</summary>
    public void Execute()
    {
        var state = new State(this);
        foreach (var c in _commands) c(state);
    }

    private sealed class State(CommandBuffer owner)
    {
        public RenderTexture? Target;

        public bool Require(string what)
        {
            if (Target != null) return true;
            Log.Warning($"Command list '{owner.Name}': {what} without a render target was skipped");
            return false;
        }
    }
}
