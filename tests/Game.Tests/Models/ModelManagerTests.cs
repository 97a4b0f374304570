/*
 * Checks how the model registry creates, loads, stores and refuses models. Four small models
 * override the same hooks and keep what those hooks received in public fields that the tests read.
 * A world object is created first in every test, because it installs a fresh settings store and an
 * empty registry; stored text must then be set before GetModel, which loads the record on a miss.
 * SetPaused travels through the relay and the event bus to the models, which then write their
 * records, and Restart does the same before starting a new run on the same settings file.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Framework;

namespace Game.Tests.Models;

public sealed class CounterModel : ModelBase
{
    /// <summary>
    /// Static, so it counts loads over all instances and carries over between tests; a test that
    /// reads it must set it to zero first.
    /// </summary>
    public static int Loads;
    public int saves;
    public int value;
    public string? loadedText;
    public readonly List<bool> pauses = [];

    public override string key => "CounterData";

    protected override void OnInit(string text)
    {
        Loads++;
        loadedText = text;
        // Empty text means nothing was stored and gives 0. Other text must be a JSON object with
        // an integer "value": {"value":7} gives 7, while a missing member throws.
        value = text.Length == 0 ? 0 : JsonNode.Parse(text)!["value"]!.GetValue<int>();
    }

    protected override void OnPauseGame(bool isPause) => pauses.Add(isPause);

    protected override void OnSaveData(ref JsonObject obj)
    {
        saves++;
        obj["value"] = value;
    }
}

public sealed class RateModel : ModelBase
{
    public float rate = 2f;

    public override string key => "RateData";

    protected override void OnInit(string text)
    {
        // With nothing stored the field initializer's 2 stays in force.
        if (text.Length > 0) rate = JsonNode.Parse(text)!["rate"].ToFloatValue();
    }

    protected override void OnSaveData(ref JsonObject obj) => obj["rate"] = rate;
}

public sealed class KeylessModel : ModelBase
{
    public string? loadedText;

    public override string key => "";

    protected override void OnInit(string text) => loadedText = text;

    protected override void OnSaveData(ref JsonObject obj) => obj["x"] = 1;
}

public sealed class OtherModel : ModelBase
{
    public override string key => "OtherData";

    protected override void OnInit(string text) { }

    protected override void OnSaveData(ref JsonObject obj) { }
}

public class ModelManagerTests
{
    [Fact]
    public void A_miss_creates_loads_and_registers_once()
    {
        using var world = new ModelTestWorld();
        Prefs.SetString("CounterData", """{"value":7}""");
        CounterModel.Loads = 0;

        var model = ModelManager.instance.GetModel<CounterModel>()!;
        // The second number is the registry size and the third the number of OnInit runs, so one
        // lookup must load and register exactly once.
        Assert.Equal((7, 1, 1), (model.value, ModelManager.instance.Count, CounterModel.Loads));
        Assert.Same(model, ModelManager.instance.GetModel<CounterModel>());
        Assert.Equal((1, 1), (ModelManager.instance.Count, CounterModel.Loads));
        // The registry is keyed by class name, not by the model's key property, which is
        // "CounterData" here.
        Assert.Same(model, ModelManager.instance.models["CounterModel"]);
    }

    [Fact]
    public void Nothing_stored_gives_an_empty_text()
    {
        using var world = new ModelTestWorld();
        Assert.Equal("", ModelManager.instance.GetModel<CounterModel>()!.loadedText);
    }

    [Fact]
    public void Pause_and_resume_each_write_the_record_and_a_second_init_adds_no_listener()
    {
        using var world = new ModelTestWorld();
        var model = ModelManager.instance.GetModel<CounterModel>()!;
        // GetModel has already initialised the model. If this call subscribed again, the two pause
        // changes below would give four entries and four saves instead of two.
        model.InitData();
        model.value = 3;
        world.Host.SetPaused(true);
        world.Host.SetPaused(false);
        Assert.Equal([true, false], model.pauses);
        Assert.Equal(2, model.saves);
        Assert.Equal("""{"value":3}""", Prefs.GetString("CounterData"));
    }

    [Fact]
    public void A_name_taken_by_another_class_gives_null_and_a_second_registration_is_refused()
    {
        using var world = new ModelTestWorld();
        var other = new OtherModel();
        other.InitData();
        ModelManager.instance.AddModel(other);
        // The name is found, but the instance under it is an OtherModel, so the lookup yields null
        // instead of creating a CounterModel over it.
        Assert.Null(ModelManager.instance.GetModel<CounterModel>("OtherModel"));
        var e = Assert.Throws<InvalidOperationException>(() => ModelManager.instance.AddModel(new OtherModel()));
        Assert.Contains("\"OtherModel\"", e.Message);
        Assert.Equal(1, ModelManager.instance.Count);
    }

    [Fact]
    public void A_model_without_a_key_reads_and_writes_nothing()
    {
        using var world = new ModelTestWorld();
        // The marker sits under the very key the model returns, so a read would show up in
        // loadedText and a write would replace the marker.
        Prefs.SetString("", "left alone");
        var model = ModelManager.instance.GetModel<KeylessModel>()!;
        world.Host.SetPaused(true);
        Assert.Equal("", model.loadedText);
        Assert.Equal("left alone", Prefs.GetString(""));
    }

    [Fact]
    public void Records_written_on_pause_survive_the_process()
    {
        using var world = new ModelTestWorld();
        var model = ModelManager.instance.GetModel<CounterModel>()!;
        model.value = 42;
        // No explicit save is needed: closing the host pauses it, which writes the record. The new
        // run has an empty registry, so the next GetModel has to build the model from the file.
        world.Restart();
        Assert.Equal(42, ModelManager.instance.GetModel<CounterModel>()!.value);
    }

    [Fact]
    public void A_whole_float_reads_back_through_the_strict_float_reader()
    {
        using var world = new ModelTestWorld();
        ModelManager.instance.GetModel<RateModel>()!.rate = 2f;
        world.Restart();
        Assert.Equal(2f, ModelManager.instance.GetModel<RateModel>()!.rate);
    }
}
