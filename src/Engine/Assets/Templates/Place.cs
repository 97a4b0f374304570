namespace Engine.Assets;

/// <summary>
/// Where a value sits inside a template ("Dialog/View/BtnOk, Button.colors[2]"), put into words only
/// when a message needs it, so a clean load builds no such texts.
/// </summary>
internal readonly struct Place(Func<string> owner, string? field, int index = -1)
{
    public Place Field(string name) => field is null && index < 0 ? new Place(owner, name) : new Place(ToString, name);

    public Place Element(int i) => new(ToString, null, i);

    public override string ToString()
    {
        var s = owner();
        if (field != null) s = $"{s}.{field}";
        return index >= 0 ? $"{s}[{index}]" : s;
    }
}
