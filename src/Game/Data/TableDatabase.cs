namespace Game.Data;

/// <summary>Base of every data-table row: the integer key the table stores the row under.</summary>
public class TableDatabase
{
    public int ID;
}
