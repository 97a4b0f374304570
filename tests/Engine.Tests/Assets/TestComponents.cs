/*
 * Supplies the component and data types that the test templates fill in, and registers them. Their
 * members cover the kinds of value a loader must handle: references to assets, objects and
 * components, a list of entries, an enum, an array, a property and a struct. Tests call
 * TestRegistry.Ensure before they look up names or load templates.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

[BundleType("TestImage")]
public sealed class TestImage : Behaviour
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool raycastTarget = true;
}

public enum TestMode
{
    Off,
    Slow,
    Fast,
}

[Serializable]
public sealed class TestEntry
{
    public string key = "";
    public Sprite? value;
}

[BundleType("TestDialog")]
public sealed class TestDialog : Behaviour
{
    public TestImage? btnOk;
    public SceneObject? view;
    public Transform? title;
    public List<TestEntry> entries = new();
    public TestMode mode;
    public int[] counts = [];
    public float Speed { get; set; }
    public int awakeCount;

    /// <summary>
    /// Counting the calls lets a test see both that a prototype was not awakened and that a clone
    /// was awakened once.
    /// </summary>
    protected internal override void Awake() => awakeCount++;
}

public struct TestRange
{
    public float min, max;
}

/// <summary>A property that refuses some values, and a record held by value.</summary>
[BundleType("TestGauge")]
public sealed class TestGauge : Behaviour
{
    private float _level;

    public float Level
    {
        get => _level;
        // NaN fails both comparisons and so throws too. A refused value leaves _level as it was.
        set => _level = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a level lies in 0..1");
    }

    public int steps;
    public TestRange range;
}

/// <summary>A component the templates may not name: not public, so registering the assembly leaves it out.</summary>
internal sealed class UnregisteredComponent : Behaviour
{
}

internal static class TestRegistry
{
    /// <summary>
    /// Runs once per test case, so registering the same assembly repeatedly must be harmless.
    /// </summary>
    public static void Ensure() => ComponentRegistry.RegisterAssembly(typeof(TestImage).Assembly);
}
