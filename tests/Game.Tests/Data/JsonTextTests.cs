/*
 * Checks that JSON written by JsonText reads back with the same values, number kinds and member
 * order. The strict readers do part of the checking, since they refuse a number whose kind was
 * lost.
 */
using System.Text.Json.Nodes;
using Game.Data;

namespace Game.Tests.Data;

public class JsonTextTests
{
    [Fact]
    public void AWrittenRecordReadsBackWithTheSameKindsAndOrder()
    {
        var record = new JsonObject
        {
            ["zeta"] = 2.0,
            ["alpha"] = 7,
            ["big"] = 5_000_000_000L,
            ["ratio"] = 0.25f,
            ["name"] = "Ann \"A\" 中",
            ["flags"] = new JsonArray(true, null, 3.0),
            ["nested"] = new JsonObject { ["x"] = -1.0 },
        };

        var text = JsonText.Write(record);
        var back = JsonNode.Parse(text)!;

        // The keys are not in alphabetical order, so sorting them would fail here.
        Assert.Equal(["zeta", "alpha", "big", "ratio", "name", "flags", "nested"], back.AsObject().Select(p => p.Key));
        Assert.Equal(2f, back["zeta"].ToFloatValue());
        Assert.Equal(7, back["alpha"].ToIntValue());
        Assert.Equal(5_000_000_000L, back["big"].ToLongValue());
        Assert.Equal(0.25f, back["ratio"].ToFloatValue());
        Assert.Equal("Ann \"A\" 中", back["name"].ToStringValue());
        Assert.Equal(3.0, back["flags"]![2].ToDoubleValue());
        Assert.Null(back["flags"]![1]);
        Assert.Equal(-1.0, back["nested"]!["x"].ToDoubleValue());
        // Writing the parsed copy again must give identical text.
        Assert.Equal(text, JsonText.Write(back));
    }

    [Theory]
    [InlineData("{\"a\":1.50,\"b\":1e5,\"c\":7}")]
    [InlineData("[]")]
    [InlineData("\"x\"")]
    public void ParsedTextIsWrittenAsItWasRead(string json) => Assert.Equal(json, JsonText.Write(JsonNode.Parse(json)));

    [Fact]
    public void NumbersJsonCannotHoldAreRefused() =>
        Assert.Throws<ArgumentException>(() => JsonText.Write(new JsonObject { ["x"] = double.NaN }));
}
