/*
 * Checks that templates stored in a package's resources folder load through Resources.Load,
 * whether the package is a plain folder or a zip. Package writes the files and their index under a
 * temporary root, the test points the static Application.PackagePath at the result, and a
 * HeadlessHost then supplies the world that loads from it. Because that path is shared by the
 * whole process, it is saved at construction and put back in Dispose.
 */
using System.IO.Compression;
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class BuiltInResourceTests : IDisposable
{
    private const string Spark = """{"objects":[{"id":1,"name":"Spark"},{"id":2,"name":"Glow","parent":1}]}""";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "builtin-" + Guid.NewGuid().ToString("N"));
    private readonly string _package = Application.PackagePath;

    /// <summary>
    /// Directory.Delete throws when the folder is missing, so each test has to create something
    /// under _root before it ends.
    /// </summary>
    public void Dispose()
    {
        Application.PackagePath = _package;
        Directory.Delete(_root, true);
    }

    /// <summary>A package (folder or zip) whose resources folder holds the files; only <paramref name="listed"/> are in its index.</summary>
    private string Package(bool zip, (string Name, string Text)[] files, string[] listed)
    {
        var entries = files.Select(f => ("resources/" + f.Name, f.Text))
            .Append(("resources/index.json", "{\"files\":[" + string.Join(",", listed.Select(l => $"\"{l}\"")) + "]}")).ToList();
        var folder = Path.Combine(_root, "package");
        if (!zip)
        {
            foreach (var (name, text) in entries)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, name))!);
                File.WriteAllText(Path.Combine(folder, name), text);
            }
            return folder;
        }
        Directory.CreateDirectory(_root);
        var pak = Path.Combine(_root, "package.pak");
        // The archive is disposed as the method returns, which writes the zip's directory, so the
        // caller gets the path of a finished file.
        using var archive = ZipFile.Open(pak, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            // A zip being created allows one open entry at a time; the stream closes at the end of
            // each pass.
            using var s = archive.CreateEntry(name).Open();
            s.Write(Encoding.UTF8.GetBytes(text));
        }
        return pak;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Templates_load_by_path_once_per_world_and_only_when_the_index_lists_them(bool zip)
    {
        Application.PackagePath = Package(zip,
            [("Fx/Spark.prefab", Spark), ("Fx/Hidden.prefab", Spark), ("AppData.json", "{}")],
            ["AppData.json", "Fx/Spark.prefab"]);
        using var host = new HeadlessHost();

        var spark = Resources.Load("Fx/Spark");

        Assert.NotNull(spark);
        Assert.True(spark.IsPrototype);
        Assert.NotNull(spark.Transform.Find("Glow"));
        Assert.Same(spark, Resources.Load("Fx/Spark"));
        // Hidden is present in the package but absent from the index; AppData is listed but is no
        // prefab; the last path fails because it carries the extension.
        Assert.Null(Resources.Load("Fx/Hidden"));
        Assert.Null(Resources.Load("AppData"));
        Assert.Null(Resources.Load("Fx/Spark.prefab"));

        using var next = new HeadlessHost();
        Assert.NotSame(spark, Resources.Load("Fx/Spark"));
    }

    [Fact]
    public void A_missing_index_or_a_broken_template_gives_nothing_and_says_why()
    {
        using var logs = new LogCapture();
        Application.PackagePath = Path.Combine(_root, "empty");
        Directory.CreateDirectory(Application.PackagePath);
        using (new HeadlessHost())
        {
            Assert.Null(Resources.Load("Fx/Spark"));
            Assert.Contains(logs.Warnings, w => w.Contains("no resources/index.json", StringComparison.Ordinal));
        }

        // The JSON stops right after the colon, so the index lookup succeeds and parsing is what
        // fails.
        Application.PackagePath = Package(false, [("Fx/Bad.prefab", "{\"objects\":")], ["Fx/Bad.prefab"]);
        using (new HeadlessHost())
        {
            Assert.Null(Resources.Load("Fx/Bad"));
            Assert.Contains(logs.Errors, e => e.StartsWith("resources/Fx/Bad.prefab:", StringComparison.Ordinal));
        }
    }
}
