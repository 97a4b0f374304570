namespace Game.Data;

/// <summary>Hands a table its text asset by key (for example "ItemTable"); null when there is none.</summary>
public interface IConfigTableSource
{
    byte[]? GetBytes(string key);
}
