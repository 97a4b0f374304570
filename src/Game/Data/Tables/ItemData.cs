using Game.Framework;

namespace Game.Data;

/// <summary>
/// An item as callers see it, made afresh from its row on every lookup: the texts are resolved in
/// the language of that moment and the caller owns the copy.
/// </summary>
public sealed class ItemData
{
    public EM_ITEMS id;
    public int itemType;
    public int maxCount;
    public int enterRate;
    public string name = "";
    public string desc = "";
    public string icon = "";
}
