namespace Game.Platform;

/// <summary>The cash-draw preview record; the member names (misspellings included) are those of the server's records.</summary>
public class PrecrashRecord
{
    public int makedraw_amount;
    public string markdraw_time = "";
    public int user_ad_times;
    public int markdraw_status;
    public int markdraw_countdown;
    public List<PreTaskItem> markdraw_task = new();
    public string dataStr = "";

    public void SetDataStr(string str) => dataStr = str;
}
