namespace Game.Platform;

/// <summary>A condition of a cash-draw entry; the member names are those of the server's records.</summary>
public class CrashCondition
{
    public string type = "";
    public int value;
}
