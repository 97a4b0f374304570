namespace App;

/// <summary>Which of the three games this run is: its option name and its product (settings and data folders).</summary>
public sealed record GameChoice(string Id, string ProductName, string Title)
{
    public static readonly IReadOnlyList<GameChoice> All =
    [
        new("puzzle", "Tolvane", "Tile Puzzle"),
        new("coins", "Zelvoro", "Coin Pusher"),
        new("cards", "Card", "Card Merge"),
    ];

    public static GameChoice? Find(string id) => All.FirstOrDefault(g => g.Id == id);
}
