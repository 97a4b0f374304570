/*
 * Times two ways of turning the same CSV bytes into a dictionary of production rows. Setup reads
 * the file once and hands the bytes to an in-memory source, so disk access stays out of the
 * rounds. RunOurs then loads through ProduceTable and RunReference through ParseByHand, 2000 loads
 * each.
 */
using System.Globalization;
using System.Text;
using Game.Data;
using Game.Economy;

namespace Benchmarks;

/// <summary>
/// Loading the largest shipped table (the production table) through the generic reader against a
/// hand-written split-and-parse loop over the same bytes into the same row class.
/// </summary>
public sealed class TableLoadBenchmark : IBenchmark
{
    private const int LoadsPerRound = 2000;
    private byte[] _bytes = [];
    private int _checksum;

    public string Name => "table-load";

    public string Description => "production table through ConfigTable vs a bare split-and-parse loop";

    public void Setup()
    {
        _bytes = File.ReadAllBytes(FindTable("ProduceTable.csv"));
        ConfigTableSource.Current = new ConfigTableMemorySource().Set("ProduceTable", _bytes);
        // Guards the comparison by row count only; differing cell values would not be noticed
        // here.
        if (ProduceTable.New().GetData().Count != ParseByHand().Count) throw new InvalidOperationException("the two loads disagree");
    }

    public void RunOurs()
    {
        for (var i = 0; i < LoadsPerRound; i++) _checksum += ProduceTable.New().GetData().Count;
    }

    public void RunReference()
    {
        for (var i = 0; i < LoadsPerRound; i++) _checksum += ParseByHand().Count;
    }

    public IEnumerable<string> Report() => [$"rows per load: {ParseByHand().Count}, loads per round: {LoadsPerRound}"];

    private Dictionary<int, ProduceRowData> ParseByHand()
    {
        var rows = new Dictionary<int, ProduceRowData>();
        using var reader = new StreamReader(new MemoryStream(_bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        // Skips the header line. Each later line needs at least nine comma-separated integers: a
        // blank line gives one empty cell, which Int rejects with a FormatException.
        reader.ReadLine();
        while (reader.ReadLine() is { } line)
        {
            var c = line.Split(',');
            var row = new ProduceRowData
            {
                ID = Int(c[0]), CashNum = Int(c[1]), CashMin = Int(c[2]), CashMax = Int(c[3]), CoinMin = Int(c[4]),
                CoinMax = Int(c[5]), PopRate = Int(c[6]), IsNeedAd = Int(c[7]), ScreenAdTime = Int(c[8]),
            };
            // A repeated ID replaces the earlier row, so the count is of distinct IDs, not of
            // lines.
            rows[row.ID] = row;
        }
        return rows;
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string FindTable(string file)
    {
        // Climbs from the program's folder to the drive root and takes the first match, so the
        // benchmark runs from any build output folder below the one holding content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "Packages", "Public", "Config", file);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("content/Packages/Public/Config not found above the benchmark", file);
    }
}
