using System.Globalization;
using Engine;

namespace Game.Data;

/// <summary>Block layouts, each flattened bottom to top into one list, drawn by weight.</summary>
public sealed class InitCubeTable : ConfigTable<InitCubeDataRow, InitCubeTable>
{
    private readonly List<RowData> _rows = [];
    private int _rateAll;

    public InitCubeTable()
    {
        load("Config/InitCubeTable.csv", ConfigTableSource.Get("InitCubeTable"));
        BuildRows();
    }

    /// <summary>One layout: its numbers bottom, centre, top, and its weight.</summary>
    public sealed class RowData
    {
        public List<int> list = new(48);
        public int rate;
    }

    private void BuildRows()
    {
        _rows.Clear();
        _rateAll = 0;
        foreach (var row in _cache.Values)
        {
            _rateAll += row.Rate;
            var data = new RowData { rate = row.Rate };
            foreach (var layer in new[] { row.Bottom, row.Center, row.Top })
            {
                try
                {
                    StrToIntList(layer, out var numbers);
                    data.list.AddRange(numbers);
                }
                catch (FormatException e)
                {
                    throw new ConfigTableException($"Table InitCubeTable row {row.ID}: \"{layer}\" is not a list of numbers joined by '`'", e);
                }
            }
            _rows.Add(data);
        }
    }

    /// <summary>The first layout.</summary>
    public RowData GetSmile() => _rows.Count > 0 ? _rows[0] : throw new InvalidOperationException("InitCubeTable has no rows");

    /// <summary>A layout drawn by weight; the first when the draw runs past the last row.</summary>
    public RowData GetRandomRow()
    {
        if (_rows.Count == 0) throw new InvalidOperationException("InitCubeTable has no rows");
        var r = Rng.Range(0, _rateAll);
        var sum = 0;
        foreach (var row in _rows)
        {
            sum += row.rate;
            if (sum > r) return row;
        }
        return _rows[0];
    }

    /// <summary>Splits at every backquote and parses each piece as a decimal integer.</summary>
    public static void StrToIntList(string str, out List<int> list)
    {
        var pieces = str.Split('`');
        list = new List<int>(pieces.Length);
        foreach (var piece in pieces) list.Add(int.Parse(piece, NumberStyles.Integer, CultureInfo.GetCultureInfo("en-US")));
    }
}
