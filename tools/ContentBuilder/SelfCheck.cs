/*
 * Reads finished bundles back through the engine's own classes and turns what goes wrong into
 * build errors. CheckInMemory works on the bytes held by the planned bundles, CheckWritten on the
 * output folder and its dep.all index. Both open the bundles first, then load the assets through
 * LoadAll, then unload. During a load, a LogToErrors subscription forwards logged messages to the
 * shared ContentErrors, so a problem the engine only logs still counts.
 */
using Engine;
using Engine.Assets;
using Game.Resources;

namespace ContentBuilder;

/// <summary>
/// Loads what was built with the game's own readers: every asset of every bundle, with every
/// reference resolved. Anything the game would log as a warning or an error fails the build,
/// attributed to the content file the bundle came from.
/// </summary>
public sealed class SelfCheck(ContentErrors errors)
{
    public void CheckInMemory(IReadOnlyList<PlannedBundle> bundles, IReadOnlyDictionary<PlannedBundle, byte[]> compiled)
    {
        var opened = new List<(PlannedBundle Plan, BundleFile File)>();
        foreach (var b in bundles)
        {
            try { opened.Add((b, BundleFile.Read(b.Bytes))); }
            catch (InvalidDataException e) { errors.Add(b.SourceFile, "", $"the built bundle cannot be read back: {e.Message}"); }
        }
        // References can cross bundles, so loading is a separate pass that starts once every
        // readable bundle is open.
        foreach (var (plan, file) in opened) LoadAll(file, plan.SourceFile);
        foreach (var (_, file) in opened) file.Unload(true);
    }

    public void CheckWritten(string root, int expectedCount, bool textForm)
    {
        var dir = Path.Combine(root, ContentBuild.BundleDir);
        var depPath = Path.Combine(dir, "dep.all");
        AssetBundleDataReader reader = textForm ? new AssetBundleDataReader() : new AssetBundleDataBinaryReader();
        using (Capture(depPath)) reader.Read(File.OpenRead(depPath));
        if (reader.infoMap.Count != expectedCount)
            errors.Add(depPath, "", $"read back {reader.infoMap.Count} bundle records, wrote {expectedCount}");
        var opened = new List<BundleFile>();
        foreach (var record in reader.infoMap.Values.OrderBy(r => r.fullName, StringComparer.Ordinal))
        {
            var path = Path.Combine(dir, record.fullName);
            var bundle = BundleFile.Open(path);
            if (bundle is null) { errors.Add(path, "", "cannot be opened"); continue; }
            opened.Add(bundle);
            // SequenceEqual compares order as well as content: [a, b] against [b, a] fails,
            // because compiled assets name a dependency by its position.
            if (bundle.Name != record.fullName || (int)record.compositeType != bundle.ExportType || !bundle.Dependencies.SequenceEqual(record.dependencies))
                errors.Add(path, "", "bundle.json does not agree with its dep.all record");
            if (Hash128.Compute(File.ReadAllBytes(path)).ToString() != record.hash)
                errors.Add(path, "", "the file's hash differs from its dep.all record");
        }
        foreach (var b in opened) LoadAll(b, Path.Combine(dir, b.Name));
        foreach (var b in opened) b.Unload(true);
    }

    private void LoadAll(BundleFile bundle, string source)
    {
        // The subscription lasts until the method returns, so it covers every load in the loop. A
        // null asset is an error in itself, even when nothing was logged.
        using var capture = Capture(source);
        foreach (var name in bundle.GetAllAssetNames())
            if (bundle.LoadAsset(name) is null) errors.Add(source, name, "the asset does not load");
    }

    private IDisposable Capture(string source) => new LogToErrors(errors, source);

    private sealed class LogToErrors : IDisposable
    {
        private readonly ContentErrors _errors;
        private readonly string _source;

        public LogToErrors(ContentErrors errors, string source)
        {
            _errors = errors;
            _source = source;
            Log.MessageLogged += OnLog;
        }

        private void OnLog(string text, string stack, LogType type)
        {
            // Relies on LogType values rising with severity from Warning. The lock keeps handlers
            // on different threads from adding at the same time.
            if (type >= LogType.Warning) lock (_errors) _errors.Add(_source, "", text);
        }

        /// <summary>
        /// Without this, later messages would also be reported under this source.
        /// </summary>
        public void Dispose() => Log.MessageLogged -= OnLog;
    }
}
