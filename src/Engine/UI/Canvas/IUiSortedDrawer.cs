namespace Engine.UI;

/// <summary>
/// Something drawn among the UI canvases by sorting layer and order (particle effects inside
/// panels). At an equal layer and order it draws after the canvases. Register it with
/// <see cref="UiSystem.AddSortedDrawer"/>; the window backend calls <see cref="DrawInUi"/> in turn.
/// </summary>
public interface IUiSortedDrawer
{
    int SortingLayer { get; }
    int SortingOrder { get; }
    bool IsVisible { get; }
    void DrawInUi();
}
