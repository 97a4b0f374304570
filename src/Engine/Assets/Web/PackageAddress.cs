using System.IO.Compression;

namespace Engine.Assets;

/// <summary>
/// Reads the files the game addresses by text: "jar:file://X!/Y" and "X!Y" (file Y inside the package X,
/// whether X is a folder or a zip of the same tree), "file://" paths and plain absolute paths.
/// The part after "!" can never leave the package: ".." segments and absolute inner paths are refused,
/// and inside a zip it is only ever looked up as an entry name, nothing is extracted.
/// </summary>
public static class PackageAddress
{
    /// <summary>The largest file read through an address.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    public static bool IsHttp(string address)
        => address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>The bytes of the addressed file; throws FileNotFoundException, or ArgumentException for an address it cannot read.</summary>
    public static byte[] ReadAllBytes(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var (container, inner) = Split(address);
        if (inner is null) return ReadFile(container);
        if (Directory.Exists(container)) return ReadFile(InsideFolder(container, inner));
        if (File.Exists(container)) return ReadZipEntry(container, inner);
        throw new FileNotFoundException($"Package '{container}' does not exist", container);
    }

    /// <summary>True when the addressed file exists (false for any address it cannot read).</summary>
    public static bool Exists(string address)
    {
        try
        {
            var (container, inner) = Split(address);
            if (inner is null) return File.Exists(container);
            if (Directory.Exists(container)) return File.Exists(InsideFolder(container, inner));
            if (!File.Exists(container)) return false;
            using var zip = ZipFile.OpenRead(container);
            return zip.GetEntry(CheckInner(inner)) != null;
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The file path, or the package path and the path inside it.</summary>
    internal static (string Container, string? Inner) Split(string address)
    {
        var a = address;
        if (a.StartsWith("jar:", StringComparison.OrdinalIgnoreCase)) a = a[4..];
        if (a.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) a = a[7..];
        if (!Path.IsPathRooted(a)) throw new ArgumentException($"'{address}' is not an absolute path or a package address");
        // A "!" separates the package from the path inside it when what stands before it exists;
        // otherwise it is part of a file name. The package form is tried first, so "pkg!/../x" can
        // never be taken as a plain path that the file system folds to a file outside the package.
        for (var i = a.IndexOf('!'); i > 0; i = a.IndexOf('!', i + 1))
        {
            var container = a[..i];
            if (Directory.Exists(container) || File.Exists(container)) return (container, a[(i + 1)..].TrimStart('/'));
        }
        return (a, null);
    }

    private static string CheckInner(string inner)
    {
        if (inner.Length == 0 || Path.IsPathRooted(inner) || inner.Contains('\\') || inner.Contains('\0')
            || inner.Split('/').Any(part => part is ".." or "."))
            throw new ArgumentException($"'{inner}' is not a path inside the package");
        return inner;
    }

    private static string InsideFolder(string folder, string inner)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, CheckInner(inner)));
        if (!full.StartsWith(root, StringComparison.Ordinal)) throw new ArgumentException($"'{inner}' leaves the package");
        return full;
    }

    private static byte[] ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"'{path}' does not exist", path);
        if (info.Length > MaxBytes) throw new IOException($"'{path}' is larger than {MaxBytes} bytes");
        return File.ReadAllBytes(path);
    }

    private static byte[] ReadZipEntry(string zipPath, string inner)
    {
        using var zip = ZipFile.OpenRead(zipPath);
        var entry = zip.GetEntry(CheckInner(inner)) ?? throw new FileNotFoundException($"'{inner}' is not in package '{zipPath}'", inner);
        if (entry.Length > MaxBytes) throw new IOException($"'{inner}' is larger than {MaxBytes} bytes");
        using var s = entry.Open();
        using var ms = new MemoryStream((int)entry.Length);
        s.CopyTo(ms);
        return ms.ToArray();
    }
}
