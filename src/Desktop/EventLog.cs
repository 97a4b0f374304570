using Engine;

namespace Desktop;

/// <summary>
/// Analytics and attribution reports, one JSON line each, appended to files in the data folder
/// ("analytics.jsonl", "attribution.jsonl"). Calls come from the main thread and the native thread.
/// </summary>
public sealed class EventLog
{
    public const string AnalyticsFile = "analytics.jsonl";
    public const string AttributionFile = "attribution.jsonl";

    private readonly object _gate = new();
    private readonly Func<long> _nowMs;
    private bool _warned;

    public EventLog(string folder, Func<long>? nowMs = null)
    {
        Folder = folder;
        _nowMs = nowMs ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    public string Folder { get; }

    public void Analytics(string eventName, string json) => Append(AnalyticsFile, eventName, json);

    public void Attribution(string json) => Append(AttributionFile, "adjust", json);

    private void Append(string file, string name, string json)
    {
        var line = NativePayloads.LogLine(_nowMs(), name, json) + "\n";
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                File.AppendAllText(Path.Combine(Folder, file), line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reports are diagnostics: a full disk must not disturb the game, but say so once.
                if (!_warned) Log.Warning($"{file}: {e.Message}");
                _warned = true;
            }
        }
    }
}
