namespace Game.Data;

/// <summary>
/// The localized texts items need: the localization manager implements it once the language table
/// is read. Before that, items carry empty names and their row's icon.
/// </summary>
public interface IItemTextSource
{
    /// <summary>The current language's text for a key; empty when the key is missing.</summary>
    string GetTextByKey(int key);

    /// <summary>The current language's cash icon ("item_cash_pt"), or null to keep the row's icon.</summary>
    string? CashIcon { get; }
}
