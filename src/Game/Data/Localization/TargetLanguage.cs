namespace Game.Data;

/// <summary>The languages the game shows its texts in; <see cref="Max"/> only marks the end.</summary>
public enum TargetLanguage
{
    zh = 0,
    en = 1,
    ind = 2,
    pt = 3,
    th = 4,
    vi = 5,
    Max = 6,
}
