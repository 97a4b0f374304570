using System.Text.Json.Nodes;

namespace Game.Platform;

/// <summary>The signed-in player as the server knows it; the player record is filled from it.</summary>
public class LoginResponse
{
    public string id = "";
    public int coin;
    public bool isNewMember;
    public string registTime = "";

    /// <summary>Reads the record; an empty text gives an empty record, a malformed one raises <see cref="FormatException"/>.</summary>
    public static LoginResponse FromJson(string? text)
    {
        var r = new LoginResponse();
        if (string.IsNullOrWhiteSpace(text)) return r;
        var o = MessageReader.ParseObject(text);
        r.id = MessageReader.GetString(o, "id", "");
        r.coin = MessageReader.GetInt(o, "coin", 0);
        r.isNewMember = MessageReader.GetBool(o, "isNewMember", false);
        r.registTime = MessageReader.GetString(o, "registTime", "");
        return r;
    }
}
