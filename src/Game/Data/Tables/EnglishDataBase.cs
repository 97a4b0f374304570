namespace Game.Data;

/// <summary>One row of "EnglishTable".</summary>
public sealed class EnglishDataBase : TableDatabase
{
    public string English = "";
}
