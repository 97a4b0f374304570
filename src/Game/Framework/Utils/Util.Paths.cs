using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine;
using Engine.Assets;

namespace Game.Framework;

/// <summary>
/// Paths, files and the stored version. Addresses keep the phone's forms: "file://" for the
/// persistent data folder and "jar:file://{package}!/assets/" for the package's asset folder, both
/// read through the engine's web loader.
/// </summary>
public static partial class Util
{
    /// <summary>The streaming-assets folder, once <see cref="GetSAPath"/> has run.</summary>
    public static string path = "";

    /// <summary>Sub-folder name used by <see cref="DataPath"/>.</summary>
    public static string AppName = "Android";

    /// <summary>Selects the development layout of <see cref="DataPath"/> inside the engine's editor.</summary>
    public static bool DebugMode = false;

    /// <summary>Folder name of the development layout of <see cref="DataPath"/>.</summary>
    public static string AssetDir = "streamingassets";

    private const string FileScheme = "file://";

    // ---- Paths ----

    /// <summary>The persistent data folder followed by "/", as a "file://" address when <paramref name="iswww"/> is set.</summary>
    public static string GetPersistentAssetsPath(bool iswww = false)
        => (iswww ? FileScheme : "") + Application.PersistentDataPath + "/";

    /// <summary>The package's asset folder as a web-loader address, "jar:file://{package}!/assets/".</summary>
    public static string GetStreamingAssetsPath() => Application.StreamingAssetsPath + "/";

    /// <summary>The streaming-assets folder followed by "/"; also kept in <see cref="path"/>.</summary>
    public static string GetSAPath()
    {
        path = Application.StreamingAssetsPath + "/";
        return path;
    }

    /// <summary>
    /// The application's own data folder. The desktop host stands in for the phone, so outside the
    /// engine's editor it has the phone's layout: the persistent data folder, "/", <see cref="AppName"/>, "/".
    /// </summary>
    public static string DataPath
    {
        get
        {
            if (!Application.IsEditor) return string.Format("{0}/{1}/", Application.PersistentDataPath, AppName);
            var dataPath = Application.DataPath.Replace('\\', '/').TrimEnd('/');
            if (DebugMode) return string.Format("{0}/{1}/", dataPath, AssetDir);
            var prefix = OperatingSystem.IsMacOS() ? dataPath[..(dataPath.LastIndexOf('/') + 1)] : "c:/";
            return prefix + AppName + "/";
        }
    }

    /// <summary>"{folder}Config/{path}.json" in the persistent data folder when it is there, else in the package.</summary>
    public static string GetConfigFilePath(string path) => PersistentOrPackage("Config/{1}.json", path);

    /// <summary>As <see cref="GetConfigFilePath"/> with "Config/{path}.bytes".</summary>
    public static string GetConfigBytesFilePath(string path) => PersistentOrPackage("Config/{1}.bytes", path);

    public static string GetLuaFilePath(string path) => PersistentOrPackage("Lua_1/{1}.lua", path);

    public static string GetLuaLocalPath(string path) => GetLuaFilePath(path);

    private static string PersistentOrPackage(string relative, string name)
    {
        var persistent = string.Format("{0}" + relative, GetPersistentAssetsPath(true), name);
        return IsFileExists(persistent) ? persistent : string.Format("{0}" + relative, GetStreamingAssetsPath(), name);
    }

    // ---- Reading through the web loader ----
    // Each call waits for its request. The loader works on a worker thread and never needs the main
    // thread to finish, so waiting on the main thread cannot lock the two up; a network read is
    // bounded by the loader's own time-out.

    /// <summary>True when the address can be read.</summary>
    public static bool IsFileExists(string path)
    {
        using var request = WebLoader.Get(path).Wait();
        return !request.IsError;
    }

    public static bool IsLuaFileExists(string path) => IsFileExists(GetLuaFilePath(path));

    /// <summary>The bytes at the address; none (an empty array) when it cannot be read.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        using var request = WebLoader.Get(path).Wait();
        return request.Data ?? [];
    }

    /// <summary>The config file's text in the system's default encoding.</summary>
    public static string GetTextFromFile(string name) => Encoding.Default.GetString(ReadAllBytes(GetConfigFilePath(name)));

    /// <summary>The ".bytes" config file as text in the system's default encoding.</summary>
    public static string GetBytesFromFile(string name) => Encoding.Default.GetString(ReadAllBytes(GetConfigBytesFilePath(name)));

    public static string GetConfigText(string path) => Encoding.UTF8.GetString(ReadAllBytes(GetConfigFilePath(path)));

    // ---- Local files ----

    /// <summary>
    /// Writes the bytes to the persistent data folder + "/" + <paramref name="fileName"/>, replacing
    /// any file there. False when there are no bytes or the file cannot be created; a failure while
    /// writing is raised.
    /// </summary>
    public static bool SaveFile(string fileName, byte[]? bytes)
    {
        if (bytes == null) return false;
        FileStream file;
        try
        {
            // The phone always has this folder; here a cleared cache may have removed it.
            Directory.CreateDirectory(Application.PersistentDataPath);
            file = new FileStream(Application.PersistentDataPath + "/" + fileName, FileMode.Create, FileAccess.Write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Log.Warning($"SaveFile {fileName}: {e.Message}");
            return false;
        }
        using (file) file.Write(bytes);
        return true;
    }

    /// <summary>The bytes of the persistent data folder + "/" + <paramref name="fileName"/>; none when there is no such file.</summary>
    public static byte[]? ReadFile(string fileName)
    {
        var full = Application.PersistentDataPath + "/" + fileName;
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    /// <summary>The UTF-8 lines of a local text file; none, with a warning, when it does not exist.</summary>
    public static List<string>? ReadFileList(string path)
    {
        if (!File.Exists(path))
        {
            Engine.Log.Warning("Not find files!");
            return null;
        }
        return File.ReadAllLines(path, Encoding.UTF8).ToList();
    }

    /// <summary>Removes the persistent data folder with everything in it.</summary>
    public static void ClearPersistentAssets()
    {
        Engine.Log.Error("ClearPersistentAssets-->" + GetPersistentAssetsPath(true));
        DeleteDirs(Application.PersistentDataPath);
    }

    /// <summary>
    /// Deletes the folder tree through the engine's guarded delete, which refuses anything outside
    /// the game's own folders and never follows a link.
    /// </summary>
    public static void DeleteDirs(string? dirs)
    {
        if (dirs == null || !Directory.Exists(dirs)) return;
        if (!SafeDelete.DeleteDirectory(dirs)) Engine.Log.Error("deleteDirs error");
    }

    // ---- The stored version ----

    // The key is the digest of the name, as stored by every earlier version of the game.
    private static string VersionKey => GetMd5("cur_version");

    public static void SetVersion(string version) => Prefs.SetString(VersionKey, version);

    /// <summary>The stored version; the application's, stored now, when none is stored.</summary>
    public static string GetVersion()
    {
        var stored = Prefs.GetString(VersionKey, "");
        if (!string.IsNullOrEmpty(stored)) return stored;
        SetVersion(Application.Version);
        return Application.Version;
    }

    /// <summary>
    /// With <paramref name="hotfix"/>: stores "1.{second}.{third + 1}" of the stored version (the
    /// first part is always written as 1); a version without a numeric third part is a format error.
    /// Without: stores the application's version.
    /// </summary>
    public static void AddVersion(bool hotfix)
    {
        if (!hotfix)
        {
            SetVersion(Application.Version);
            return;
        }
        var current = GetVersion();
        var parts = current.Split('.');
        if (parts.Length < 3 || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var third))
            throw new FormatException($"Stored version '{current}' has no numeric third part");
        var next = string.Format(CultureInfo.InvariantCulture, "1.{0}.{1}", parts[1], third + 1);
        SetVersion(next);
        Engine.Log.Error(next);
    }

    // ---- Platform ----

    public static string GetOperatingSystem() => RuntimeInformation.OSDescription;

    public static void OpenUrl(string url) => Application.OpenUrl(url);

    public static bool IsHuaweiSDK() => false;

    public static bool IsOppoSDK() => false;

    public static bool IsYYBSDK() => false;

    public static bool IsVIVOSDK() => false;

    public static bool IsPlatformIos() => false;
}
