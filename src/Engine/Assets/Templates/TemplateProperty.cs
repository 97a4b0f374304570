namespace Engine.Assets;

/// <summary>One key and value of an object in a compiled template; the key is its index in the text table.</summary>
internal readonly struct TemplateProperty(TemplateDocument doc, int key, TemplateNode value)
{
    public int Key => key;

    public string Name => doc.Texts[key];

    public TemplateNode Value => value;
}
