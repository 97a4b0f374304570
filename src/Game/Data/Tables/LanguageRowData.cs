namespace Game.Data;

/// <summary>One text of a language table: the text key and its wording.</summary>
public sealed class LanguageRowData : TableDatabase
{
    public string Language = "";
}
