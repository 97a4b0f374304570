using System.Globalization;
using System.Text;
using Engine;

namespace Game.Resources;

/// <summary>
/// The dependency table read from "dep.all" in its line-based text form ("ABDT"). Lines end at LF,
/// CR or CR LF. The header is always six characters, of which only the first four are checked.
/// A malformed number or a record cut off by the end of the file ends the reading; the records
/// completed before it are kept, so the bundle manager can still finish its start.
/// </summary>
public class AssetBundleDataReader
{
    /// <summary>Records by full name; a later record with the same full name replaces the earlier.</summary>
    public readonly Dictionary<string, AssetBundleData> infoMap = new(StringComparer.Ordinal);

    /// <summary>Short name to full name; the first record with a short name wins.</summary>
    public readonly Dictionary<string, string> shortName2FullName = new(StringComparer.Ordinal);

    public virtual void Read(Stream stream)
    {
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: false);
        var header = new char[6];
        var got = ReadBlock(reader, header);
        if (got < 4 || new string(header, 0, 4) != "ABDT")
        {
            Log.Error("File Not ABDT");
            return;
        }
        Log.Info("Reading By ABDT");
        var line = 1;
        while (true)
        {
            var debugName = reader.ReadLine();
            if (string.IsNullOrEmpty(debugName)) return; // the table ends where a record would begin
            var recordLine = ++line;
            var fullName = reader.ReadLine();
            var shortName = reader.ReadLine();
            var hash = reader.ReadLine();
            var typeText = reader.ReadLine();
            var countText = reader.ReadLine();
            line += 5;
            if (countText is null)
            {
                Log.Error($"ABDT malformed at line {recordLine}: record cut off by the end of the file");
                return;
            }
            if (!TryParseCount(typeText, out var type) || !TryParseCount(countText, out var count))
            {
                Log.Error($"ABDT malformed at line {recordLine}: type or dependency count is not a non-negative number");
                return;
            }
            var deps = new List<string>(Math.Min(count, 1024));
            for (var i = 0; i < count; i++)
            {
                var dep = reader.ReadLine();
                line++;
                if (dep is null)
                {
                    Log.Error($"ABDT malformed at line {line}: record cut off by the end of the file");
                    return;
                }
                deps.Add(dep);
            }
            if (reader.ReadLine() is null) // closing line of the record
            {
                Log.Error($"ABDT malformed at line {line + 1}: record cut off by the end of the file");
                return;
            }
            line++;
            Add(new AssetBundleData
            {
                debugName = debugName,
                fullName = fullName!,
                shortName = shortName!,
                hash = hash!,
                compositeType = (AssetBundleExportType)type,
                dependencies = deps.ToArray(),
            });
        }
    }

    /// <summary>Stores a completed record with the table's first-wins and last-wins rules.</summary>
    protected void Add(AssetBundleData data)
    {
        shortName2FullName.TryAdd(data.shortName, data.fullName);
        infoMap[data.fullName] = data;
    }

    public AssetBundleData? GetAssetBundleInfo(string? fullName)
        => fullName != null && infoMap.TryGetValue(fullName, out var d) ? d : null;

    public string? GetFullName(string? shortName)
        => shortName != null && shortName2FullName.TryGetValue(shortName, out var f) ? f : null;

    public AssetBundleData? GetAssetBundleInfoByShortName(string? shortName) => GetAssetBundleInfo(GetFullName(shortName));

    /// <summary>
    /// Fills <see cref="AssetBundleData.dependList"/> of the record and, in turn, of its dependencies.
    /// The flag is set before descending, so dependency cycles end.
    /// </summary>
    public void Analyze(AssetBundleData abd)
    {
        if (abd.isAnalyzed) return;
        abd.isAnalyzed = true;
        abd.dependList = new AssetBundleData?[abd.dependencies.Length];
        for (var i = 0; i < abd.dependencies.Length; i++)
        {
            var dep = GetAssetBundleInfo(abd.dependencies[i]);
            abd.dependList[i] = dep;
            if (dep != null) Analyze(dep);
        }
    }

    public void Analyze()
    {
        foreach (var abd in infoMap.Values.ToList()) Analyze(abd);
    }

    private static int ReadBlock(StreamReader reader, char[] buffer)
    {
        var total = 0;
        while (total < buffer.Length)
        {
            var n = reader.Read(buffer, total, buffer.Length - total);
            if (n <= 0) break;
            total += n;
        }
        return total;
    }

    private static bool TryParseCount(string? text, out int value)
    {
        value = 0;
        return text != null && text.Length > 0 && text.All(char.IsAsciiDigit)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
