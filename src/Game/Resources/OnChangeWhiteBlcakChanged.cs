namespace Game.Resources;

/// <summary>Raised when the earn mode has been decided, so images that depend on it refresh.</summary>
public delegate void OnChangeWhiteBlcakChanged();
