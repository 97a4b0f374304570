namespace Game.Framework;

/// <summary>Named text fields of a web form, in the order added, and their URL-encoded body.</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public void AddField(string name, string value) => _fields.Add(new(name, value));

    /// <summary>The "application/x-www-form-urlencoded" body.</summary>
    public string Encode() =>
        string.Join("&", _fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
}
