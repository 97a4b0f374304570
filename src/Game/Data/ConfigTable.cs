using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text;
using Game.Framework;

namespace Game.Data;

/// <summary>
/// Base of every data table: rows of <typeparamref name="TDatabase"/> read from a comma-separated
/// text whose header line names the row's public fields. Cells are split at every "," (no quoting),
/// "$" separates list items, and a later row with the same <c>ID</c> replaces the earlier one at the
/// earlier one's position. Every failure propagates to whoever asked for the table first; since the
/// constructor did not finish, no instance remains and the next request reads the text again.
/// </summary>
public abstract class ConfigTable<TDatabase, T> : Singleton<T>
    where TDatabase : TableDatabase, new()
    where T : ConfigTable<TDatabase, T>, new()
{
    protected readonly OrderedDictionary<int, TDatabase> _cache = new();

    /// <summary>The table, read from its text asset at first use.</summary>
    public static new T instance => Unwrapped(static () => Singleton<T>.instance);

    /// <summary>A fresh table replaces the current one (the server stand-in and tests reload this way).</summary>
    public static new T New() => Unwrapped(static () => Singleton<T>.New());

    // The single-instance base creates the table through reflection, which wraps the constructor's
    // error; whoever asked should see the table's own error (the missing asset, the bad cell).
    private static T Unwrapped(Func<T> create)
    {
        try
        {
            return create();
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            ExceptionDispatchInfo.Throw(inner);
            throw;
        }
    }

    /// <summary>Reads <paramref name="textAsset"/> as GB2312 (or what its byte-order mark says).</summary>
    /// <param name="tablePath">The file the table was authored as; named in errors only.</param>
    public void load(string tablePath, byte[] textAsset) => load(textAsset, ConfigTableEncodings.GB2312, tablePath);

    /// <summary>
    /// Adds every row of the text to the table (rows already there stay). The whole text is parsed
    /// before any row is added, so a failing text leaves the table as it was.
    /// </summary>
    public void load(byte[] textAsset, Encoding encodeing) => load(textAsset, encodeing, null);

    private void load(byte[] textAsset, Encoding encodeing, string? tablePath)
    {
        var tableName = tablePath ?? typeof(T).Name;
        ArgumentNullException.ThrowIfNull(textAsset);
        var rows = new List<TDatabase>();
        using (var reader = new StreamReader(new MemoryStream(textAsset, writable: false), encodeing, detectEncodingFromByteOrderMarks: true))
        {
            var header = reader.ReadLine() ?? throw new ConfigTableException($"Table {tableName}: the text has no header line");
            var names = header.Split(',');
            var fields = ConfigTableRowBinder.FieldsOf(typeof(TDatabase), names);
            var lineNumber = 1;
            while (reader.ReadLine() is { } line)
            {
                lineNumber++;
                rows.Add(ParseRow(line, fields, names, tableName, lineNumber));
            }
        }
        foreach (var row in rows) _cache[row.ID] = row;
    }

    /// <summary>Builds one row from one line: cell i fills the field of header name i.</summary>
    public static TDatabase TableDatabase(string LineStr, List<ConfigTableField?> allFieldInfo)
    {
        var names = allFieldInfo.Select(f => f?.Name ?? "?").ToArray();
        return ParseRow(LineStr, allFieldInfo, names, typeof(T).Name, 0);
    }

    private static TDatabase ParseRow(string line, List<ConfigTableField?> fields, string[] names, string tableName, int lineNumber)
    {
        var cells = line.Split(',');
        var row = new TDatabase();
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i] ?? throw new ConfigTableException(
                $"Table {tableName} line {lineNumber}: header name \"{names[i]}\" is not a field of {typeof(TDatabase).Name}");
            if (i >= cells.Length)
            {
                throw new ConfigTableException(
                    $"Table {tableName} line {lineNumber}: {cells.Length} cells, but the header names {fields.Count}");
            }
            try
            {
                field.Set(row, cells[i]);
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
            {
                throw new ConfigTableException(
                    $"Table {tableName} line {lineNumber}: column \"{field.Name}\" cannot take \"{cells[i]}\": {e.Message}", e);
            }
        }
        return row;
    }

    /// <summary>The row under <paramref name="index"/>, or null.</summary>
    public TDatabase? this[int index] => _cache.GetValueOrDefault(index);

    /// <summary>Every row, in the order its key first appeared in the text.</summary>
    public OrderedDictionary<int, TDatabase> GetData() => _cache;
}
