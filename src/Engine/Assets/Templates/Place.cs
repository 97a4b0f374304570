namespace Engine.Assets;

/// <summary>
/// Where a value sits inside a template ("Dialog/View/BtnOk, Button.colors[2]"), put into words only
/// when a message needs it, so a clean load builds no such texts. The owner is named by a shared
/// function of a state and a number, so a component's place costs no allocation until a value
/// nested inside a list or record asks for one.
/// </summary>
internal readonly struct Place(Func<object, int, string> owner, object state, int arg, string? field = null, int index = -1)
{
    private static readonly Func<object, int, string> Enclosing = static (place, _) => ((Place)place).ToString();

    public Place Field(string name) => field is null && index < 0 ? new Place(owner, state, arg, name) : new Place(Enclosing, this, 0, name);

    public Place Element(int i) => new(Enclosing, this, 0, null, i);

    public override string ToString()
    {
        var s = owner(state, arg);
        if (field != null) s = $"{s}.{field}";
        return index >= 0 ? $"{s}[{index}]" : s;
    }
}
