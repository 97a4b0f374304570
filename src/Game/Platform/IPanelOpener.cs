namespace Game.Platform;

/// <summary>The part of the UI manager the platform layer needs: opening a panel by its registered name.</summary>
public interface IPanelOpener
{
    void ShowUI(string panelName);
}
