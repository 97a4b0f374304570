/*
 * Checks that, when no package folder is given, packaged texts come from the "assets" folder under
 * the application's package path and nothing above it can be read.
 */
using Desktop;
using Engine;

namespace Desktop.Tests;

public sealed class PackageAssetsTests
{
    [Fact]
    public void By_default_packaged_texts_are_read_from_the_asset_folder_the_content_build_writes()
    {
        // The path is global state, so it is saved here and put back in the finally block. The
        // host and native layer are disposed when the try block ends, before their folder is
        // deleted.
        var package = Application.PackagePath;
        var folder = Directory.CreateTempSubdirectory("desktop-package").FullName;
        try
        {
            Application.PackagePath = folder;
            Directory.CreateDirectory(Path.Combine(folder, "assets"));
            File.WriteAllText(Path.Combine(folder, "assets", "version.txt"), "abc123");
            File.WriteAllText(Path.Combine(folder, "outside.txt"), "no");
            using var host = new HeadlessHost();
            using var native = DesktopNative.Install(new DesktopOptions { DeviceId = "d", EventLogFolder = Path.Combine(folder, "log") }, new FakeServer());

            Assert.Equal("abc123", native.Activity.Package.ReadText("version.txt"));
            Assert.Null(native.Activity.Package.ReadText("../outside.txt"));
        }
        finally
        {
            Application.PackagePath = package;
            Directory.Delete(folder, recursive: true);
        }
    }
}
