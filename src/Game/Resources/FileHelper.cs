using System.Collections;
using System.Text;
using Engine;
using Engine.Assets;

namespace Game.Resources;

/// <summary>
/// Small file operations of the bundle system; their errors reach the caller. The copy routine
/// reads through the web loader, because files inside the package are not plain files.
/// </summary>
public static class FileHelper
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>False when the source is missing; otherwise copies, making the destination's folder.</summary>
    public static bool CopyFile(string source, string destination, bool overwrite)
    {
        if (!File.Exists(source)) return false;
        CreateFolderOf(destination);
        File.Copy(source, destination, overwrite);
        return true;
    }

    /// <summary>Whether the file's extension (with its dot) is one of the list's, compared exactly.</summary>
    public static bool IgnoreFile(string fileName, List<string>? extensions)
    {
        if (extensions == null) return false;
        var extension = Path.GetExtension(fileName);
        return extensions.Any(e => string.Equals(e, extension, StringComparison.Ordinal));
    }

    /// <summary>The file name without its folders and its extension.</summary>
    public static string GetPathWithoutExtension(string path) => Path.GetFileNameWithoutExtension(path);

    /// <summary>Creates or truncates the file and writes the first <paramref name="length"/> bytes (none when absent or below 1).</summary>
    public static void WriteBytesToFile(string path, byte[]? bytes, int length)
    {
        CreateFolderOf(path);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        if (bytes != null && length >= 1) file.Write(bytes, 0, length);
    }

    public static void WriteTextToFile(string path, string text)
    {
        var bytes = Utf8NoBom.GetBytes(text);
        WriteBytesToFile(path, bytes, bytes.Length);
    }

    /// <summary>The file's size, 0 when there is none.</summary>
    public static long GetFileSize(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : 0;
    }

    /// <summary>
    /// Copies what the address holds (a file inside the package, or a plain file) to the destination.
    /// A read error is logged and nothing is written. The request is released however the routine
    /// ends, also when it is stopped early.
    /// </summary>
    public static IEnumerator CopyStreamingAssetsToFile(string source, string destination)
    {
        var request = WebLoader.Get(source);
        try
        {
            yield return request;
            if (request.IsError)
            {
                Log.Error(request.Error);
                yield break;
            }
            while (!request.IsDone) yield return null;
            var bytes = request.Data ?? [];
            WriteBytesToFile(destination, bytes, bytes.Length);
        }
        finally
        {
            request.Dispose();
        }
    }

    private static void CreateFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
    }
}
