namespace Game.Platform;

/// <summary>The cash-draw record with its entries; the member names are those of the server's records.</summary>
public class CrashData
{
    public int user_hongbao_amount;
    public int user_ad_times;
    public List<PerCrashData> list = new();
    public string dataStr = "";

    public void SetDataStr(string str) => dataStr = str;
}
