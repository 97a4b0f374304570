using System.Numerics;

namespace Benchmarks;

/// <summary>The coins of the coin-table benchmark, drawn once so both sides simulate the same bodies.</summary>
internal sealed class CoinTableLayout
{
    public const int CoinCount = 500;
    public const int TowerCount = 20;
    public const int Steps = 600;
    public const float StepLength = 0.02f;
    public static readonly Vector3 Gravity = new(0f, -2f, 0f);

    /// <summary>A pedestal beside the table, out of the plate's reach, carrying the tower.</summary>
    public static readonly Vector3 PedestalCentre = new(3f, -0.1f, 0f);
    public static readonly Vector3 PedestalSize = new(1f, 0.2f, 1f);

    public readonly List<(Vector3 Position, float Diameter, float Thickness)> Coins = new();
    public readonly List<(Vector3 Position, float Diameter, float Thickness)> Tower = new();

    public CoinTableLayout()
    {
        var rng = new Random(1234);
        // Loose layers a coin apart over the whole tray (above the plate where it stands); they settle
        // in the first second. The sizes span the game's coin scales.
        const int perRow = 7, rows = 9;
        for (var i = 0; i < CoinCount; i++)
        {
            var layer = i / (perRow * rows);
            var inLayer = i % (perRow * rows);
            var x = -1.23f + (inLayer % perRow) * 0.41f + (float)rng.NextDouble() * 0.01f;
            var z = -1.8f + (inLayer / perRow) * 0.41f + (float)rng.NextDouble() * 0.01f;
            var d = 0.33f + (float)rng.NextDouble() * 0.06f;
            var t = 0.03f + (float)rng.NextDouble() * 0.03f;
            var floor = z > 0.45f ? 0.36f : 0.04f;
            Coins.Add((new Vector3(x, floor + layer * 0.07f, z), d, t));
        }
        var y = PedestalCentre.Y + PedestalSize.Y / 2f;
        for (var i = 0; i < TowerCount; i++)
        {
            var t = 0.04f;
            Tower.Add((new Vector3(PedestalCentre.X, y + t / 2f + 0.001f, PedestalCentre.Z), 0.38f, t));
            y += t + 0.002f;
        }
    }
}
