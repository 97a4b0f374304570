using System.Runtime.CompilerServices;
using Engine;

namespace Tests.Shared;

/// <summary>
/// Every test run keeps the game's settings, data and cache folders under a temporary root, so no
/// test reads or writes the developer's own game folders.
/// </summary>
internal static class TestFolders
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "casualrewards-tests", Environment.ProcessId.ToString());

    [ModuleInitializer]
    internal static void Initialize()
    {
        Apply();
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (IOException) { } // a leftover temporary folder is harmless
            catch (UnauthorizedAccessException) { }
        };
    }

    public static void Apply() => AppPaths.OverrideRoot(Root);
}
