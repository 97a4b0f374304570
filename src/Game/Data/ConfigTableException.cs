namespace Game.Data;

/// <summary>
/// A table text that cannot be read: the message names the table, the line and the column, so a
/// content mistake (a blank last line, an empty number, a header typo) is found without a debugger.
/// </summary>
public sealed class ConfigTableException : Exception
{
    public ConfigTableException(string message, Exception? inner = null) : base(message, inner) { }
}
