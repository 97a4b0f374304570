namespace Engine.Assets;

/// <summary>
/// The table indices of the keys the reader looks for, found once per template, so each key of
/// each object is recognised by comparing two numbers. A key the template never uses is -1.
/// </summary>
internal sealed class TemplateKeys(TemplateDocument doc)
{
    public readonly int Objects = doc.Key("objects"), Id = doc.Key("id"), Name = doc.Key("name"), Parent = doc.Key("parent"),
        Active = doc.Key("active"), Layer = doc.Key("layer"), Tag = doc.Key("tag"), Rect = doc.Key("rect"), Pos = doc.Key("pos"),
        Rot = doc.Key("rot"), Scale = doc.Key("scale"), Components = doc.Key("components"), Type = doc.Key("type"),
        Enabled = doc.Key("enabled"), Fields = doc.Key("fields"), AnchorMin = doc.Key("anchorMin"), AnchorMax = doc.Key("anchorMax"),
        Pivot = doc.Key("pivot"), SizeDelta = doc.Key("sizeDelta"), AnchoredPosition = doc.Key("anchoredPosition"),
        Ref = doc.Key("$ref"), Asset = doc.Key("$asset"), Dep = doc.Key("dep");

    /// <summary>How many texts the table holds (keys index into it).</summary>
    public readonly int TextCount = doc.Texts.Length;

    public string Text(int index) => doc.Text(index);
}
