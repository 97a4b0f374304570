using Engine;

namespace Game.Resources;

/// <summary>
/// A bundle manager whose dependency records come from a file at a local path, added to the table
/// the manager already has.
/// </summary>
public class OfflineBundleManager : AssetBundleManager
{
    /// <summary>
    /// Reads the dependency file at <paramref name="path"/> and then calls back. A null or empty
    /// path, or one where no file is, reads nothing and does not call back.
    /// </summary>
    public void Init(string? path, Action? callback)
    {
        if (string.IsNullOrEmpty(path)) return;
        if (!File.Exists(path))
        {
            Log.Error(path + " No Find");
            return;
        }
        _initCallback = callback;
        // A file that cannot be opened still completes: a caller waiting for its start must not wait for ever.
        var stream = OpenForReading(path);
        if (stream != null) InitCustomOffline(stream, null);
        InitComplete();
    }

    /// <summary>Adds the stream's records to the table with the table's own reader, closes it and calls back.</summary>
    public void InitCustomOffline(Stream depStream, Action? callback) => InitOffline(depStream, callback);
}
