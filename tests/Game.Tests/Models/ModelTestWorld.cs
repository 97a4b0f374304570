using Engine;
using Game.Data;
using Game.Economy;
using Game.Framework;
using Game.Tests.Tables;

namespace Game.Tests.Models;

/// <summary>
/// A fresh run for one test: a headless world, stored settings in a temporary file, the shipped
/// tables, an empty model registry and no player record. <see cref="Restart"/> ends the process
/// (closing the host, which pauses and flushes) and starts another on the same settings file.
/// </summary>
internal sealed class ModelTestWorld : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("models-").FullName;
    private readonly IPlayerReporting _previousReporting = Player.reporting;

    public ModelTestWorld()
    {
        Host = Start();
    }

    public HeadlessHost Host { get; private set; }

    public string PrefsFile => Path.Combine(_folder, "prefs.json");

    public FakeReporting Reports { get; } = new();

    private HeadlessHost Start()
    {
        var host = new HeadlessHost();
        Prefs.Store = new PrefsStore(PrefsFile);
        TableTestSupport.UseContent();
        ItemTable.New();
        ProduceTable.New();
        ModelManager.New();
        Player.Reset();
        Player.reporting = Reports;
        new SceneObject("Root").AddComponent<PauseRelay>();
        return host;
    }

    /// <summary>Closes the run the way the window does and starts a new one on the same file.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    /// <summary>What a fresh process would read from the settings file now.</summary>
    public PrefsStore StoredOnDisk() => new(PrefsFile);

    public void Dispose()
    {
        Host.Dispose();
        Player.Reset();
        Player.reporting = _previousReporting;
        Prefs.Reset();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Forwards the application's pause to the bus, as the start-up root does.</summary>
internal sealed class PauseRelay : Behaviour
{
    protected override void OnApplicationPause(bool paused) =>
        EventManager.instance.DispatchEvents(EventEnum.Application_Pause, paused);
}

internal sealed class FakeReporting : IPlayerReporting
{
    public List<string> Sent { get; } = [];

    public bool isAutoReport { get; set; } = true;

    public string Country { get; set; } = "BR";

    public void ReportAdjust(int adjustEventType, int number) => Sent.Add($"adjust {adjustEventType} {number}");

    public void ReportData(string eventName, string actionName, int data) => Sent.Add($"{eventName} {actionName} {data}");

    public void CollectMoney(int num) => Sent.Add($"collect money {num}");

    public void CollectCoin(int num) => Sent.Add($"collect coin {num}");

    public string GetCountry() => Country;
}
