namespace Game.Framework;

/// <summary>The names of the resource packages, each field holding its own name.</summary>
public static class PackagesConfig
{
    public static string EarnCommon = "EarnCommon";
    public static string Zelvoro = "Zelvoro";
    public static string Public = "Public";
    public static string Tolvane = "Tolvane";
    public static string Card = "Card";
}
