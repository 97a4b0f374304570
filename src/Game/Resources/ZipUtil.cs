using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Engine;
using LzmaDecoder = SharpCompress.Compressors.LZMA.Decoder;

namespace Game.Resources;

/// <summary>
/// Unpacks resource packages: a zip archive next to itself, or an LZMA pack of files into a folder,
/// each either at once or as a routine spread over frames.
/// <para>
/// An LZMA pack is 5 decoder property bytes, the payload size (64-bit little-endian) and the
/// compressed payload. The payload is a run of files, each a UTF-8 header line "path,length" ended
/// by LF (at most 1024 bytes before it) followed by exactly length bytes; only the part of the path
/// after its last "/" is used, so every file lands directly in the save folder.
/// </para>
/// <para>
/// Entry names come from the archive, so none may place a file outside the target folder: such an
/// entry is skipped with a logged error. The payload size is checked against
/// <see cref="MaxLzmaPayload"/> before anything is decoded, and a file's length is never trusted
/// further than the bytes the payload still holds.
/// </para>
/// </summary>
public static class ZipUtil
{
    /// <summary>Index of the next file notice of the zip unpacking in progress.</summary>
    public static int m_NowCount;

    /// <summary>Entries of the archive being unpacked, directory entries included.</summary>
    public static int m_TotalCount;

    /// <summary>The largest LZMA payload unpacked; the whole payload is held in memory.</summary>
    public const long MaxLzmaPayload = 256L * 1024 * 1024;

    private const int HeaderLimit = 1024;
    private const int ZipCopyBuffer = 8192;
    private const int PackCopyBuffer = 81920;
    private const int LzmaHeaderSize = 13;

    private enum PackStep { Written, Skipped, End, Stop }

    // ---- Zip ----

    /// <summary>
    /// Unpacks the zip archive at <paramref name="path"/> into the folder that holds it. Files that
    /// already exist are kept as they are and give no notice. A read or write error propagates; the
    /// finish callback is then not called.
    /// </summary>
    public static void UnZip(string path, Action<string, int, int>? zipFileCallback = null, Action? zipFinishCallback = null)
    {
        if (!File.Exists(path))
        {
            Log.Error("Path No Find :" + path);
            return;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        using (var archive = ZipFile.OpenRead(path))
        {
            m_NowCount = 0;
            m_TotalCount = archive.Entries.Count;
            foreach (var entry in archive.Entries)
            {
                var target = EntryTarget(folder, entry.FullName);
                if (target == null) continue;
                if (IsDirectory(entry))
                {
                    Directory.CreateDirectory(target);
                    continue;
                }
                if (File.Exists(target)) continue;
                WriteEntry(entry, target);
                if (zipFileCallback != null)
                {
                    var index = m_NowCount++;
                    zipFileCallback(entry.FullName, index, m_TotalCount);
                }
            }
        }
        // The phone's engine refreshes its cached view of the persistent folder here; this engine
        // reads the file system directly and keeps no such view.
        zipFinishCallback?.Invoke();
    }

    /// <summary>
    /// As <see cref="UnZip"/>, one file per frame when a callback is set (all at once without one);
    /// existing files are written anew. The archive is closed however the routine ends.
    /// </summary>
    public static IEnumerator Async_UnZip(string path, Action<int, int>? zipFileCallback = null)
    {
        if (!File.Exists(path))
        {
            Log.Error("Path No Find :" + path);
            yield break;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        using var file = File.OpenRead(path);
        using var archive = new ZipArchive(file, ZipArchiveMode.Read);
        m_NowCount = 0;
        m_TotalCount = archive.Entries.Count;
        foreach (var entry in archive.Entries)
        {
            var target = EntryTarget(folder, entry.FullName);
            if (target == null) continue;
            if (IsDirectory(entry))
            {
                Directory.CreateDirectory(target);
                continue;
            }
            WriteEntry(entry, target);
            if (zipFileCallback == null) continue;
            var index = m_NowCount++;
            zipFileCallback(index, m_TotalCount);
            yield return null;
        }
    }

    private static bool IsDirectory(ZipArchiveEntry entry) => entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\');

    private static void WriteEntry(ZipArchiveEntry entry, string target)
    {
        // Archives need not list a file's folders as entries of their own.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        using var output = new FileStream(target, FileMode.Create, FileAccess.Write);
        using var input = entry.Open();
        input.CopyTo(output, ZipCopyBuffer);
        output.Flush();
    }

    /// <summary>The entry's full target path, or none (logged) when it would leave the folder.</summary>
    private static string? EntryTarget(string folder, string name)
    {
        var root = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        try
        {
            if (name.Length > 0 && !Path.IsPathRooted(name) && name[0] is not ('/' or '\\') && !name.Contains('\0'))
            {
                var full = Path.GetFullPath(Path.Combine(root, name));
                if (full.StartsWith(root, StringComparison.Ordinal)) return full;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Not a usable name: refused below.
        }
        Log.Error($"Zip entry '{name}' would be written outside {folder}; skipped");
        return null;
    }

    // ---- LZMA pack ----

    /// <summary>
    /// Unpacks the LZMA pack <paramref name="zipPath"/>/<paramref name="zipName"/> into
    /// <paramref name="savePath"/>, replacing files of the same names. A length field that is not a
    /// size is logged and stops the unpacking; any other error stops it with its message logged.
    /// Files written before a failure remain.
    /// </summary>
    public static void DecompressLzma(string zipPath, string savePath, string zipName)
    {
        try
        {
            using var payload = DecodePack(zipPath, savePath, zipName);
            if (payload == null) return;
            var step = PackStep.Written;
            while (step is PackStep.Written or PackStep.Skipped) step = UnpackNext(payload, savePath);
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    /// <summary>
    /// As <see cref="DecompressLzma"/>, one file per frame; <paramref name="zipFileCallback"/> hears the
    /// payload bytes consumed and the payload length after each file. Errors other than a bad length
    /// field end the routine and reach whoever runs it.
    /// </summary>
    public static IEnumerator Async_DecompressLzma(string zipPath, string savePath, string zipName, Action<int, int>? zipFileCallback = null)
    {
        using var payload = DecodePack(zipPath, savePath, zipName);
        if (payload == null) yield break;
        while (true)
        {
            var step = UnpackNext(payload, savePath);
            if (step == PackStep.Skipped) continue;
            if (step != PackStep.Written) yield break;
            zipFileCallback?.Invoke((int)payload.Position, (int)payload.Length);
            yield return null;
        }
    }

    /// <summary>
    /// Creates or replaces <paramref name="intoPath"/> with the next <paramref name="fileLen"/> bytes of
    /// the payload, fewer when the payload ends first.
    /// </summary>
    public static void WriteToLocal(Stream payload, int fileLen, string intoPath)
    {
        using var output = new FileStream(intoPath, FileMode.Create, FileAccess.Write);
        var left = Math.Max(0, fileLen);
        // Copied in pieces: a length field cannot make the game reserve more than the payload holds.
        var buffer = new byte[Math.Min(left, PackCopyBuffer)];
        while (left > 0)
        {
            var read = payload.Read(buffer, 0, Math.Min(left, buffer.Length));
            if (read <= 0) break;
            output.Write(buffer, 0, read);
            left -= read;
        }
    }

    /// <summary>The decoded payload, positioned at its start; none (logged) when its size is refused.</summary>
    private static MemoryStream? DecodePack(string zipPath, string savePath, string zipName)
    {
        Directory.CreateDirectory(savePath);
        var packPath = zipPath + "/" + zipName;
        using var pack = File.OpenRead(packPath);
        var properties = new byte[5];
        pack.ReadExactly(properties);
        var sizeBytes = new byte[8];
        pack.ReadExactly(sizeBytes);
        var size = BinaryPrimitives.ReadInt64LittleEndian(sizeBytes);
        if (size < 0 || size > MaxLzmaPayload)
        {
            Log.Error($"LZMA pack {packPath} declares a payload of {size} bytes; at most {MaxLzmaPayload} are unpacked");
            return null;
        }
        var decoder = new LzmaDecoder();
        decoder.SetDecoderProperties(properties);
        var payload = new MemoryStream();
        decoder.Code(pack, payload, pack.Length - LzmaHeaderSize, size, null);
        payload.Position = 0;
        return payload;
    }

    private static PackStep UnpackNext(MemoryStream payload, string savePath)
    {
        if (payload.Position >= payload.Length) return PackStep.End;
        var header = new byte[HeaderLimit];
        var count = 0;
        while (true)
        {
            var b = payload.ReadByte();
            if (b < 0) return PackStep.End; // the payload ends inside a header line
            if (b == '\n') break;
            if (count == HeaderLimit) throw new InvalidDataException($"A header line of the LZMA pack is longer than {HeaderLimit} bytes");
            header[count++] = (byte)b;
        }
        var line = Encoding.UTF8.GetString(header, 0, count);
        var fields = line.Split(',');
        if (fields.Length < 2) throw new InvalidDataException($"The LZMA pack's header line '{line}' has no length");
        // A negative length is no size either: it would stand for no bytes and misread everything after.
        if (!int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var length) || length < 0)
        {
            Log.Error("File size exception!!! -->> " + fields[1]);
            return PackStep.Stop;
        }
        var name = fields[0][(fields[0].LastIndexOf('/') + 1)..];
        var target = PackTarget(savePath, name);
        if (target == null)
        {
            payload.Position = Math.Min(payload.Length, payload.Position + length);
            return PackStep.Skipped;
        }
        WriteToLocal(payload, length, target);
        return PackStep.Written;
    }

    /// <summary>The packed file's path directly in the save folder, or none (logged) for a name that is not a plain file name.</summary>
    private static string? PackTarget(string savePath, string name)
    {
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(savePath));
        try
        {
            if (name.Length > 0 && !name.Contains('\0'))
            {
                var full = Path.GetFullPath(Path.Combine(folder, name));
                if (string.Equals(Path.GetDirectoryName(full), folder, StringComparison.Ordinal)) return full;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Not a usable name: refused below.
        }
        Log.Error($"Packed file '{name}' would be written outside {savePath}; skipped");
        return null;
    }
}
