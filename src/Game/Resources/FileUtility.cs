using System.Text;
using Engine;

namespace Game.Resources;

/// <summary>
/// File and folder operations of the resource side. Those with a bool (or size) result never
/// throw: they log what went wrong and report it by their result, so a failed cache clean-up or
/// copy never stops the game. Those without one let errors reach the caller. Every recursive
/// delete goes through <see cref="SafeDelete"/>, so nothing outside the game's own folders is
/// ever removed and links are never followed.
/// </summary>
public static class FileUtility
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>The package's asset folder as a plain location ("{package}!/assets"), without the web scheme.</summary>
    public static string streamingAssetsPathInWWW
    {
        get
        {
            var address = Application.StreamingAssetsPath;
            const string scheme = "jar:file://";
            return address.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? address[scheme.Length..] : address;
        }
    }

    /// <summary>Writes (or appends) the bytes, making the file's folder when missing.</summary>
    public static bool SaveFile(string path, byte[] bytes, bool append)
    {
        if (bytes is null)
        {
            // Checked before the file is opened, so a missing buffer never truncates what is stored.
            Log.Error($"SaveFile {path}: no bytes to write");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            using var file = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write);
            file.Write(bytes);
            file.Flush();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e);
            return false;
        }
    }

    /// <summary>Replaces the file with the text's UTF-8 bytes, without a byte-order mark.</summary>
    public static bool SaveFile(string path, string text)
    {
        try
        {
            return SaveFile(path, Utf8NoBom.GetBytes(text), false);
        }
        catch (Exception e)
        {
            Log.Error(e);
            return false;
        }
    }

    public static bool Exists(string path) => File.Exists(path);

    public static bool Delete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e);
            return false;
        }
    }

    /// <summary>Copies over an existing target.</summary>
    public static bool Copy(string source, string target)
    {
        try
        {
            if (File.Exists(target)) File.Delete(target);
            File.Copy(source, target);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>Replaces the file with the text in UTF-8, preceded by the byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => File.WriteAllText(path, text, Utf8WithBom);

    public static string ReadAllText(string path) => File.ReadAllText(path);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    public static void DirectoryCreate(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }

    /// <summary>
    /// Deletes the folder if it exists; true also when there was none. A recursive delete is refused
    /// (false) for a folder outside the game's own folders.
    /// </summary>
    public static bool DirectoryDelete(string path, bool recursive)
    {
        try
        {
            if (!Directory.Exists(path)) return true;
            if (recursive) return SafeDelete.DeleteDirectory(path);
            Directory.Delete(path, false);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e);
            return false;
        }
    }

    /// <summary>Moves the folder if it exists; true also when there was none.</summary>
    public static bool DirectoryMove(string path, string newPath)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, newPath);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e);
            return false;
        }
    }

    public static string[] GetDirectories(string path) => Directory.GetDirectories(path);

    /// <summary>The file's size; 0 when there is none, −1 when it cannot be examined.</summary>
    public static long GetFilesSize(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? info.Length : 0;
        }
        catch (Exception e)
        {
            Log.Error(e);
            return -1;
        }
    }

    /// <summary>Adds the full paths of the folder's own files (not of its sub-folders) to the list.</summary>
    public static bool GetFileName(string path, List<string>? list)
    {
        if (list == null) return true;
        try
        {
            foreach (var file in Directory.EnumerateFiles(path))
                if (!string.IsNullOrEmpty(file)) list.Add(file);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("GetFileName文件失败：" + path);
            Log.Warning(e.Message);
            return false;
        }
    }

    /// <summary>Every file of the folder tree, depth first: a folder's own files before those of its sub-folders.</summary>
    public static List<string> GetDirectoryFiles(string path, List<string>? list = null)
    {
        list ??= new List<string>();
        GetFileName(path, list);
        if (!Directory.Exists(path)) return list;
        try
        {
            foreach (var sub in Directory.GetDirectories(path)) GetDirectoryFiles(sub, list);
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
        return list;
    }

    /// <summary>The summed size of every file of the folder tree; 0 for a missing or empty folder or on an error.</summary>
    public static long GetDirectorFilesSize(string path)
    {
        try
        {
            if (!Directory.Exists(path)) return 0;
            long total = 0;
            foreach (var file in new DirectoryInfo(path).EnumerateFiles("*", SearchOption.AllDirectories))
            {
                Log.Info("Name:" + file.Name);
                total += file.Length;
            }
            return total;
        }
        catch (Exception e)
        {
            Log.Error(e);
            return 0;
        }
    }

    /// <summary>
    /// Copies the folder tree into the target folder. An existing target file is never replaced: it
    /// ends this folder's copy with false, and the files after it are not copied.
    /// </summary>
    public static bool DirectoryCopy(string source, string target)
    {
        if (!Directory.Exists(source)) return false;
        try
        {
            Directory.CreateDirectory(target);
            var result = true;
            foreach (var sub in Directory.GetDirectories(source))
                result &= DirectoryCopy(sub, Path.Combine(target, Path.GetFileName(sub)));
            foreach (var file in Directory.GetFiles(source))
                File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: false);
            return result;
        }
        catch (Exception e)
        {
            Log.Error(e);
            return false;
        }
    }

    /// <summary>
    /// Deletes every sub-folder of the folder with its content, and the folder itself when
    /// <paramref name="includeSelfDirectory"/> is set (files directly in the folder go only then).
    /// A failed sub-folder is logged and the others are still deleted; the result is then false.
    /// A missing folder yields true.
    /// </summary>
    public static bool DeleteDirectory(string path, bool includeSelfDirectory)
    {
        try
        {
            if (!Directory.Exists(path)) return true;
            var refusal = SafeDelete.Check(path, AppPaths.OwnedRoots);
            if (refusal != null)
            {
                Log.Error($"Folder {path} is not emptied: {refusal}");
                return false;
            }
            var result = true;
            foreach (var sub in Directory.GetDirectories(path))
            {
                if (SafeDelete.DeleteDirectory(sub)) continue;
                Log.Error($"Folder {sub} could not be deleted");
                result = false;
            }
            if (includeSelfDirectory && !SafeDelete.DeleteDirectory(path))
            {
                Log.Error($"Folder {path} could not be deleted");
                result = false;
            }
            return result;
        }
        catch (Exception e)
        {
            Log.Error(e);
            return false;
        }
    }
}
