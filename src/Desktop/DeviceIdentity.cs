using Engine;

namespace Desktop;

/// <summary>
/// The stable id of this installation, by which the server knows the player. Kept in a file in the
/// game's configuration folder, which a version change does not clear.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id.txt";

    public static bool IsValid(string? id)
        => id is { Length: >= 1 and <= 128 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or ':' or '-');

    /// <summary>The stored id, made and stored on first use; a damaged file is replaced with a warning.</summary>
    public static string LoadOrCreate(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsValid(stored)) return stored;
                Log.Warning($"{FileName}: stored id is not usable, making a new one");
            }
            var id = "desk-" + Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(folder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a writable folder the player is new on every run, but the game still plays.
            Log.Warning($"{FileName}: {e.Message}; using an id for this run only");
            return "desk-" + Guid.NewGuid().ToString("N");
        }
    }
}
