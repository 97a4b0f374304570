using System.Text.Json.Nodes;
using Game.Data;

namespace Game.Tests.Data;

public class JsonUtilsTests
{
    private static readonly JsonNode Answer = JsonNode.Parse("{\"a\":1,\"b\":\"12\",\"c\":2.5,\"d\":null,\"e\":\"x\"}")!;

    [Theory]
    [InlineData(new[] { "a", "b" }, true, "")]
    [InlineData(new[] { "x", "y", "a" }, false, "x, y, ")]
    [InlineData(new[] { "a", "b", "z" }, false, "z")]
    [InlineData(new[] { "x", "a", "z" }, false, "x, z")]
    [InlineData(new string[0], false, "")]
    public void KeyTestsListTheMissingKeys(string[] keys, bool expected, string missing)
    {
        var ret = "leftover";
        Assert.Equal(expected, JsonUtils.IsDataContainkeys(Answer, ref ret, keys));
        Assert.Equal(missing, ret);
        Assert.Equal(expected, JsonUtils.IsDataContainkeys(Answer, keys));
    }

    [Fact]
    public void NoKeysAtAllIsFalse() => Assert.False(JsonUtils.IsDataContainkeys(Answer, (string[]?)null));

    [Fact]
    public void KeysOfANonObjectRaiseTheNodesOwnError() =>
        Assert.Throws<InvalidOperationException>(() => JsonUtils.IsDataContainkeys(JsonNode.Parse("[1]"), "a"));

    [Fact]
    public void ValuesAreReadThroughTheirTextWithADefaultForMissingKeys()
    {
        Assert.Equal(12, JsonUtils.TryGetValue(Answer, "b", -1));
        Assert.Equal(1, JsonUtils.TryGetValue(Answer, "a", -1));
        Assert.Equal(-1, JsonUtils.TryGetValue(Answer, "missing", -1));
        Assert.Equal(2.5f, JsonUtils.TryGetValue(Answer, "c", 0f));
        Assert.Equal(12f, JsonUtils.TryGetValue(Answer, "b", 0f));
        Assert.Equal("2.5", JsonUtils.TryGetValue(Answer, "c", "none"));
        Assert.Equal("none", JsonUtils.TryGetValue(Answer, "missing", "none"));
    }

    [Fact]
    public void AMemberThatIsNullOrNotANumberIsAnError()
    {
        Assert.Throws<NullReferenceException>(() => JsonUtils.TryGetValue(Answer, "d", 0));
        Assert.Throws<FormatException>(() => JsonUtils.TryGetValue(Answer, "e", 0));
        Assert.Throws<FormatException>(() => JsonUtils.TryGetValue(Answer, "c", 0));
    }
}
