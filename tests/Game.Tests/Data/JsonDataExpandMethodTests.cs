/*
 * Pins down how strictly JSON values are read as C# types. Readers maps a type name to the
 * extension method under test, so one theory can run the cases for every reader. A value of the
 * wrong kind must throw, while a missing or null value must log a warning and give a fallback. The
 * remaining tests cover values built in memory and the key lookup.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Data;
using Game.Tests.Framework;

namespace Game.Tests.Data;

public class JsonDataExpandMethodTests
{
    /// <summary>
    /// The names also appear in the expected error and warning texts, so renaming a key breaks
    /// those checks.
    /// </summary>
    public static readonly Dictionary<string, Func<JsonNode?, object>> Readers = new()
    {
        ["int"] = n => n.ToIntValue(),
        ["long"] = n => n.ToLongValue(),
        ["float"] = n => n.ToFloatValue(),
        ["double"] = n => n.ToDoubleValue(),
        ["boolean"] = n => n.ToBooleanValue(),
        ["string"] = n => n.ToStringValue(),
    };

    /// <summary>
    /// Wraps the literal in an object and reads it back as a member, the way real data arrives. The
    /// literal null comes back as a C# null.
    /// </summary>
    private static JsonNode? Value(string json) => JsonNode.Parse("{\"v\":" + json + "}")!["v"];

    // (reader, JSON literal, expected value or null when the reader must refuse it)
    public static TheoryData<string, string, object?> Cases => new()
    {
        { "int", "7", 7 },
        { "int", "-2147483648", int.MinValue },
        { "int", "3.0", null },
        { "int", "4294967296", null },
        { "int", "\"12\"", null },
        { "int", "true", null },
        { "long", "7", 7L },
        { "long", "4294967296", 4294967296L },
        { "long", "2.5", null },
        { "float", "2.5", 2.5f },
        { "float", "1e3", 1000f },
        { "float", "2", null },
        { "double", "2.0", 2.0 },
        { "double", "2", null },
        { "boolean", "true", true },
        { "boolean", "1", null },
        { "string", "\"abc\"", "abc" },
        { "string", "7", "7" },
        { "string", "3.0", "3.0" },
        { "string", "true", "true" },
        { "string", "[1]", null },
        { "string", "{\"a\":1}", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ReadersAcceptOnlyTheirOwnKinds(string reader, string json, object? expected)
    {
        // A number's spelling decides its kind: "2" is refused as a double and "3.0" as an int.
        // 4294967296 is a whole number but too large for an int, so just the long reader takes it.
        var node = Value(json);
        if (expected is not null)
        {
            Assert.Equal(expected, Readers[reader](node));
            return;
        }
        var e = Assert.Throws<InvalidOperationException>(() => Readers[reader](node));
        Assert.Equal($"JsonData 不是 {reader} 类型！", e.Message);
    }

    [Theory]
    [InlineData("int", -1)]
    [InlineData("long", -1L)]
    [InlineData("float", -1f)]
    [InlineData("double", -1d)]
    [InlineData("boolean", false)]
    [InlineData("string", "")]
    public void AnAbsentOrNullValueWarnsAndFallsBack(string reader, object fallback)
    {
        // Captures the log so that the warnings can be counted.
        using var logs = new LogCapture();
        Assert.Equal(fallback, Readers[reader](null));
        Assert.Equal(fallback, Readers[reader](Value("null")));
        // The two reads above must give exactly two warnings, one per call.
        Assert.Equal(Enumerable.Repeat($"Json parse {reader} but it is null!", 2), logs.Texts(LogType.Warning));
    }

    [Fact]
    public void ValuesBuiltInMemoryKeepTheKindOfTheirNumber()
    {
        Assert.Equal(2.0, JsonValue.Create(2.0).ToDoubleValue());
        Assert.Equal(5, JsonValue.Create(5).ToIntValue());
        Assert.Equal(5L, JsonValue.Create(5L).ToLongValue());
        // 5 would fit in an int, but the value was created as a long, and that type decides.
        // Likewise an int is not accepted as a float.
        Assert.Throws<InvalidOperationException>(() => JsonValue.Create(5L).ToIntValue());
        Assert.Throws<InvalidOperationException>(() => JsonValue.Create(2).ToFloatValue());
        Assert.Equal("x", JsonValue.Create("x").ToStringValue());
    }

    [Fact]
    public void KeyTests()
    {
        // A key whose value is null still counts as present.
        Assert.True(JsonNode.Parse("{\"a\":null}").ContainsKey("a"));
        Assert.False(JsonNode.Parse("{\"a\":1}").ContainsKey("b"));
        // An array has no keys, so the answer is false even though "a" is one of its elements.
        Assert.False(JsonNode.Parse("[\"a\"]").ContainsKey("a"));
        // An extension method can be called on null, so it is ContainsKey itself that throws, with
        // its own message.
        var e = Assert.Throws<NullReferenceException>(() => ((JsonNode?)null).ContainsKey("a"));
        Assert.Equal("JsonData 为空！", e.Message);
    }
}
