using System.Numerics;
using Engine;

namespace Game.Games.Instant;

/// <summary>
/// Measures how much of a scratch card's mask is erased while the player scratches: the card's
/// progress material draws the erased share into one texel, whose red is read back and reported.
/// Reaching everything erased (or, when restoring, everything covered) completes once.
/// </summary>
public class EraseProgress : Behaviour
{
    public delegate void ProgressHandler(float progress);

    public ScratchCard? Card;

    public event ProgressHandler? OnProgress;

    public event ProgressHandler? OnCompleted;

    private ScratchCard.ScratchMode scratchMode;
    private RenderTexture? renderPercent;
    private CommandBuffer? commandBuffer;
    private Mesh? mesh;
    private float currentProgress;
    private bool isCompleted;

    public float GetProgress() => currentProgress;

    /// <summary>Measures again from now on after a completion.</summary>
    public void ResetProgress() => isCompleted = false;

    protected override void Start()
    {
        if (Card != null) scratchMode = Card.Mode;
        commandBuffer = new CommandBuffer("EraseProgress");
        renderPercent = new RenderTexture(1, 1) { Name = "EraseProgress" };
        mesh = new Mesh
        {
            Name = "EraseProgress quad",
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Colors = [Color.White, Color.White, Color.White, Color.White],
        };
        mesh.Triangles = [0, 1, 2, 2, 3, 0];
    }

    protected override void Update()
    {
        if (Card == null) return;
        if (Card.Mode != scratchMode)
        {
            scratchMode = Card.Mode;
            isCompleted = false;
        }
        if (Card.IsScratching && !isCompleted) UpdateProgress();
    }

    /// <summary>Measures once now and tells the listeners.</summary>
    public void UpdateProgress()
    {
        if (Card?.Progress is not { } material || commandBuffer == null || renderPercent == null || mesh == null) return;
        commandBuffer.Clear();
        commandBuffer.SetRenderTarget(renderPercent);
        commandBuffer.DrawMesh(mesh, Matrix4x4.Identity, material);
        commandBuffer.Execute();
        if (isCompleted) return;
        currentProgress = renderPercent.GetPixel(0, 0).Rf;
        if (OnProgress == null) return;
        OnProgress(currentProgress);
        var done = Card.Mode == ScratchCard.ScratchMode.Erase ? currentProgress == 1f : currentProgress == 0f;
        if (!done) return;
        OnCompleted?.Invoke(currentProgress);
        isCompleted = true;
    }
}
