namespace Game.Data;

/// <summary>
/// One block layout of "InitCubeTable": three layers of numbers, each joined by backquotes, and the
/// layout's draw weight.
/// </summary>
public sealed class InitCubeDataRow : TableDatabase
{
    public string Bottom = "";
    public string Center = "";
    public string Top = "";
    public int Rate;
}
