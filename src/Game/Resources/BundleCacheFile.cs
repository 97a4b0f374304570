using Engine;

namespace Game.Resources;

/// <summary>
/// Writes the cache copies of "dep.all" and of bundles. Each is written beside its place and then
/// moved over it, so a start that is cut off mid-write leaves the old copy or none, never half a file
/// that every later start would read.
/// </summary>
internal static class BundleCacheFile
{
    /// <summary>False, with the reason logged, when the copy could not be written; the caller goes on without it.</summary>
    public static bool Write(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cache copy {path} cannot be written: {e.Message}");
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
