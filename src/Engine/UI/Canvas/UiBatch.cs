namespace Engine.UI;

/// <summary>The graphics of one sorting canvas in hierarchy order, drawn as a unit.</summary>
public sealed class UiBatch
{
    public Canvas Canvas = null!;
    public Canvas RootCanvas = null!;
    public int SortingLayer;
    public int SortingOrder;
    /// <summary>Order in which the batch was met in the hierarchy (the last tie-breaker).</summary>
    public int Sequence;
    public readonly List<UiDrawItem> Items = new();
}
