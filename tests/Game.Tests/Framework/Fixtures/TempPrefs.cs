using Engine;

namespace Game.Tests.Framework;

/// <summary>Stored settings in a file of their own for one test; the usual store comes back afterwards.</summary>
public sealed class TempPrefs : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs-").FullName;

    public TempPrefs()
    {
        Prefs.Store = new PrefsStore(FilePath);
    }

    public string FilePath => Path.Combine(_folder, Prefs.FileName);

    public void Dispose()
    {
        Prefs.Reset();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { } // a leftover temporary folder is harmless
    }
}
