/*
 * Checks the helpers that read a member of a JSON record by key. A good read needs data, the key
 * and a value of the right kind; the tests break each condition in turn and compare the exact
 * message.
 */
using System.Text.Json.Nodes;
using Game.Data;

namespace Game.Tests.Data;

public class JsonKeyHelperTests
{
    /// <summary>
    /// gold is beyond the int range, so it needs GetLong. 0.5 is exact in both float and double, so
    /// rate can be compared without a tolerance.
    /// </summary>
    private static readonly JsonNode Record = JsonNode.Parse("{\"level\":3,\"gold\":5000000000,\"rate\":0.5,\"vip\":true,\"name\":\"Ann\"}")!;

    [Fact]
    public void MembersAreReadStrictlyByKey()
    {
        Assert.Equal(3, JsonKeyHelper.GetInt(Record, "level"));
        Assert.Equal(5_000_000_000L, JsonKeyHelper.GetLong(Record, "gold"));
        Assert.Equal(0.5f, JsonKeyHelper.GetFloat(Record, "rate"));
        Assert.Equal(0.5, JsonKeyHelper.GetDouble(Record, "rate"));
        Assert.True(JsonKeyHelper.GetBoolean(Record, "vip"));
        Assert.Equal("Ann", JsonKeyHelper.GetString(Record, "name"));
        Assert.Equal("JsonData 不是 int 类型！", Assert.Throws<InvalidOperationException>(() => JsonKeyHelper.GetInt(Record, "rate")).Message);
    }

    [Theory]
    [InlineData("{\"a\":1}", "missing")]
    [InlineData("[1,2]", "a")]
    public void AMissingKeyIsAnErrorThatNamesIt(string json, string key)
    {
        // An array is treated like an object that lacks the key, with the same error.
        var e = Assert.Throws<KeyNotFoundException>(() => JsonKeyHelper.GetInt(JsonNode.Parse(json), key));
        Assert.Equal("JsonData 中未包含 key = " + key, e.Message);
    }

    [Fact]
    public void NoDataIsAnError()
    {
        var e = Assert.Throws<NullReferenceException>(() => JsonKeyHelper.GetString(null, "a"));
        Assert.Equal("传入的 JsonData 为空!", e.Message);
    }
}
