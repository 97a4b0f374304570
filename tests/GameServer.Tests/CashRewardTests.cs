/*
 * Posts form bodies to the cash-reward preview route and reads the JSON answers through
 * FormAnswer. An empty body opens a preview and returns its signId and cash; a body with a signId
 * claims that preview, which closes it. The tests share one server through the fixture, so
 * previews left open by one test are still there for the next, and the checks are written to hold
 * regardless.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using GameServer.CashReward;
using GameServer.Tests.Support;

namespace GameServer.Tests;

/// <summary>The cash-reward test route: previews and their one-time claims at the server's own amounts, in the
/// shape its client reads (the record's members on the answer object itself).</summary>
public sealed class CashRewardTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task A_preview_is_claimed_once_at_the_servers_amount_whatever_the_client_posts()
    {
        var preview = await PostAsync("");
        // Kept open while the first preview is claimed twice, so the last assertion can show that
        // a claim closes only its own preview.
        var again = await PostAsync("");
        // Compares the names in order, which pins signId and cash to the answer object itself,
        // after data rather than inside it.
        Assert.Equal("ok,error,message,data,signId,cash", string.Join(",", preview.Root.EnumerateObject().Select(p => p.Name)));
        Assert.Equal(JsonValueKind.Number, preview.Root.GetProperty("cash").ValueKind);
        Assert.True(preview.Ok, preview.Raw);
        Assert.Matches("^[0-9a-f]{32}$", preview.SignId);
        Assert.Contains(preview.Cash, new[] { 0.1, 0.3, 0.5, 1.0 });
        Assert.NotEqual(preview.SignId, again.SignId);

        // Posts a cash of 999, far above the possible amounts, so the equality below can only hold
        // if the posted figure is ignored.
        var claim = await PostAsync($"signId={preview.SignId}&cash=999&title=%E7%8E%B0%E9%87%91%E7%BA%A2%E5%8C%85");
        Assert.True(claim.Ok, claim.Raw);
        Assert.Equal((preview.SignId, preview.Cash), (claim.SignId, claim.Cash));

        var twice = await PostAsync($"signId={preview.SignId}&cash=999&title=x");
        // A refusal is still HTTP 200; the client has to look at ok and error to notice it.
        Assert.Equal((200, false, "refused"), (twice.Status, twice.Ok, twice.Error));
        Assert.True((await PostAsync($"signId={again.SignId}")).Ok, "the other preview stays open");
    }

    /// <summary>
    /// An empty signId counts as a claim, unlike an empty body, which opens a preview. A repeated
    /// signId is malformed input and gets 400, while a single value that matches no open preview,
    /// even one with odd escapes, is only refused.
    /// </summary>
    [Theory]
    [InlineData("signId=", 200, "refused")]
    [InlineData("signId=0123456789abcdef0123456789abcdef", 200, "refused")]
    [InlineData("signId=a&signId=b", 400, "bad_input")]
    [InlineData("signId=%FF%FE", 200, "refused")]
    public async Task A_claim_of_no_open_preview_is_refused(string form, int status, string error)
    {
        var answer = await PostAsync(form);
        Assert.Equal((status, false, error), (answer.Status, answer.Ok, answer.Error));
        // FormAnswer.SignId would throw on such an answer, so the member is looked up with
        // TryGetProperty.
        Assert.False(answer.Root.TryGetProperty("signId", out _));
    }

    [Fact]
    public async Task Bodies_that_are_no_form_text_and_other_methods_and_spellings_are_refused()
    {
        // The bytes 0xFF and 0xFE cannot occur in UTF-8. Sent raw they make the body bad input,
        // whereas the same bytes as percent escapes in the test above are only refused.
        Assert.Equal((400, "bad_input"), Pair(await PostAsync(new byte[] { 0x73, 0x3D, 0xFF, 0xFE })));
        Assert.Equal((400, "bad_input"), Pair(await PostAsync(string.Join("&", Enumerable.Repeat("a=1", 2000)))));
        Assert.Equal((405, "wrong_method"), Pair(await Server.SendAsync(ServerRoutes.CashRewardPreview, "GET", null, null)));
        // Differs from a lower-case path in its capitals, so paths are matched by exact case.
        Assert.Equal((404, "unknown_path"), Pair(await Server.SendAsync("V1/CashRewardPreview", "POST", "", null)));
    }

    [Fact]
    public async Task Open_previews_are_bounded_and_the_oldest_goes_first()
    {
        var first = await PostAsync("");
        var second = await PostAsync("");
        // With MaxOpenPreviews - 1 more, second is the oldest of the newest MaxOpenPreviews and
        // first falls just outside. Previews left by other tests are older still, so they go
        // earlier and do not disturb the result.
        for (var i = 0; i < CashRewardHandler.MaxOpenPreviews - 1; i++) await PostAsync("");

        Assert.Equal("refused", (await PostAsync($"signId={first.SignId}")).Error);
        Assert.True((await PostAsync($"signId={second.SignId}")).Ok);
    }

    private static (int, string) Pair(FormAnswer a) => (a.Status, a.Error);

    private static (int, string) Pair(Answer a) => (a.Status, a.Error);

    private Task<FormAnswer> PostAsync(string form) => PostAsync(Encoding.UTF8.GetBytes(form));

    private async Task<FormAnswer> PostAsync(byte[] form)
    {
        var content = new ByteArrayContent(form);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var response = await Server.Http.PostAsync(ServerRoutes.CashRewardPreview, content);
        var raw = await response.Content.ReadAsStringAsync();
        // The document is not disposed, because the returned Root reads from it and would fail
        // afterwards.
        var root = JsonDocument.Parse(raw).RootElement;
        return new FormAnswer((int)response.StatusCode, root, raw);
    }

    /// <summary>
    /// Members are read from Root on access, so one that is missing throws only when a test asks
    /// for it.
    /// </summary>
    private sealed record FormAnswer(int Status, JsonElement Root, string Raw)
    {
        public bool Ok => Root.GetProperty("ok").GetBoolean();
        public string Error => Root.GetProperty("error").GetString()!;
        public string SignId => Root.GetProperty("signId").GetString()!;
        public double Cash => Root.GetProperty("cash").GetDouble();
    }
}
