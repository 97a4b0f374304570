namespace Game.Games.Puzzle;

/// <summary>
/// Reads the map text: levels end at every '!', and a level's cell names are the quoted pieces,
/// row by row from the top, each row from the left. Whatever stands between the quotes
/// (brackets, commas, line breaks) is layout for the author and is skipped.
/// </summary>
public static class TolvaneMap
{
    /// <summary>Every level of <paramref name="text"/>; what follows the last '!' is not a level.</summary>
    public static List<List<string>> Parse(string? text)
    {
        var levels = new List<List<string>>();
        if (string.IsNullOrEmpty(text)) return levels;
        var pieces = text.Split('!');
        for (var p = 0; p < pieces.Length - 1; p++)
        {
            var parts = pieces[p].Split('"');
            var cells = new List<string>();
            for (var i = 1; i < parts.Length; i += 2) cells.Add(parts[i]);
            levels.Add(cells);
        }
        return levels;
    }

    /// <summary>The side of the square board the cells fill: the square root of their count, rounded down.</summary>
    public static int SideOf(int cellCount) => cellCount <= 0 ? 0 : (int)Math.Floor(Math.Sqrt(cellCount));

    /// <summary>The colour a cell name belongs to; "i_11" has a sprite of its own but pops with "i_6".</summary>
    public static bool TryGetColor(string cell, out StarColor color)
    {
        color = default;
        if (cell == "i_11")
        {
            color = StarColor.g;
            return true;
        }
        if (!cell.StartsWith("i_", StringComparison.Ordinal) || cell.Length < 3 || cell.Length > 4) return false;
        if (!int.TryParse(cell.AsSpan(2), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)) return false;
        // "i_01" is not a name of the table, only "i_1" is.
        if (n > 10 || n.ToString(System.Globalization.CultureInfo.InvariantCulture) != cell[2..]) return false;
        color = (StarColor)n;
        return true;
    }
}
