using System.Globalization;
using System.Text;

namespace Game.Resources;

/// <summary>
/// Writes "dep.all" for the content builder, in the binary form the game ships and the text form
/// used for fixtures and debugging. Records go out sorted by full name and the binary name table is
/// sorted too, so the same bundles always give the same bytes. The writer refuses input that the
/// readers would resolve by first-wins or last-wins rules (duplicate names) or could not read back
/// (line breaks inside a field, an empty debug name, upper case that a case-folded lookup misses).
/// </summary>
public static class AssetBundleDataWriter
{
    private static readonly CultureInfo NameCulture = CultureInfo.GetCultureInfo("en-US");
    private static readonly UTF8Encoding Utf8 = new(false);

    public static void WriteBinary(Stream output, IEnumerable<AssetBundleData> records)
    {
        var sorted = Validate(records);
        var names = sorted.Select(r => r.fullName).Concat(sorted.SelectMany(r => r.dependencies))
            .Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < names.Count; i++) index[names[i]] = i;

        using var w = new BinaryWriter(output, Utf8, leaveOpen: true);
        w.Write("ABDB"u8);
        w.Write(names.Count);
        foreach (var n in names) w.Write(n);
        foreach (var r in sorted)
        {
            w.Write(r.debugName);
            w.Write(index[r.fullName]);
            w.Write(r.shortName);
            w.Write(r.hash);
            w.Write((int)r.compositeType);
            w.Write(r.dependencies.Length);
            foreach (var d in r.dependencies) w.Write(index[d]);
        }
    }

    public static void WriteText(Stream output, IEnumerable<AssetBundleData> records)
    {
        var sorted = Validate(records);
        var sb = new StringBuilder("ABDT\r\n");
        foreach (var r in sorted)
        {
            foreach (var line in new[] { r.debugName, r.fullName, r.shortName, r.hash })
                sb.Append(line).Append("\r\n");
            sb.Append(((int)r.compositeType).ToString(CultureInfo.InvariantCulture)).Append("\r\n");
            sb.Append(r.dependencies.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
            foreach (var d in r.dependencies) sb.Append(d).Append("\r\n");
            sb.Append("<\r\n");
        }
        var bytes = Utf8.GetBytes(sb.ToString());
        output.Write(bytes);
    }

    public static byte[] ToBinary(IEnumerable<AssetBundleData> records)
    {
        using var ms = new MemoryStream();
        WriteBinary(ms, records);
        return ms.ToArray();
    }

    public static byte[] ToText(IEnumerable<AssetBundleData> records)
    {
        using var ms = new MemoryStream();
        WriteText(ms, records);
        return ms.ToArray();
    }

    private static List<AssetBundleData> Validate(IEnumerable<AssetBundleData> records)
    {
        var list = records.OrderBy(r => r.fullName, StringComparer.Ordinal).ToList();
        var fullNames = new HashSet<string>(StringComparer.Ordinal);
        var shortNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in list)
        {
            var at = $"bundle record '{r.debugName}' ({r.fullName})";
            if (string.IsNullOrEmpty(r.debugName)) throw new InvalidDataException($"{at}: the debug name is empty");
            if (string.IsNullOrEmpty(r.fullName)) throw new InvalidDataException($"{at}: the full name is empty");
            foreach (var field in new[] { r.debugName, r.fullName, r.shortName, r.hash }.Concat(r.dependencies))
                if (field is null || field.Contains('\r') || field.Contains('\n'))
                    throw new InvalidDataException($"{at}: a field is missing or holds a line break");
            foreach (var name in new[] { r.fullName, r.shortName }.Concat(r.dependencies))
                if (name != name.ToLower(NameCulture))
                    throw new InvalidDataException($"{at}: '{name}' is not lower case");
            if (!fullNames.Add(r.fullName)) throw new InvalidDataException($"{at}: duplicate full name");
            if (!shortNames.Add(r.shortName)) throw new InvalidDataException($"{at}: duplicate short name '{r.shortName}'");
        }
        return list;
    }
}
