/*
 * Tests how SignTaskRewardModel fetches and keeps the sign-in state. Each test builds an
 * EconomyWorld, takes the model from ModelManager, starts a fetch and feeds in the reply by
 * message id. A good reply replaces the state, a bad one leaves it alone, and the callback given
 * to the fetch hears the outcome once.
 */
using Engine;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Platform;
using Game.Tests.Framework;

namespace Game.Tests.Economy;

public class SignTaskRewardModelTests
{
    /// <summary>
    /// A fixed starting time, so the tests do not depend on when they are run.
    /// </summary>
    private static readonly DateTime Noon = TestZones.CentralToUtc(2026, 6, 10, 12);

    private static SignTaskRewardModel Model() => ModelManager.instance.GetModel<SignTaskRewardModel>()!;

    /// <summary>
    /// Turns the state into a tuple that compares by value, and gives null before the first good
    /// answer.
    /// </summary>
    private static (int, bool)? State(SignTaskRewardModel m) => m.signInData is { } s ? (s.days, s.isCanSignIn) : null;

    [Fact]
    public void A_fetch_reads_the_days_and_whether_today_can_be_signed_and_tells_its_callback_once()
    {
        using var w = new EconomyWorld(Noon);
        var m = Model();
        var heard = new List<bool>();
        Assert.Null(m.signInData);

        m.GetSignData(heard.Add);
        Assert.Equal([(SDKMessageId.SignData.id, "v1/SigninData", "")], w.Requests());
        w.Answer(SDKMessageId.SignData.id, true, """{"days":3,"isSignin":true}""");

        Assert.Equal((3, true), State(m));
        // The field and the property hand out the same object, not two copies.
        Assert.Same(m.signInData, m.SignInData);
        Assert.Equal([true], heard);

        // Someone else's request without a callback: its answer comes over the bus and refreshes
        // the state, but the earlier callback has had its answer and hears nothing more.
        GameSDK.instance.HttpGet(SDKMessageId.SignData, "");
        w.Answer(SDKMessageId.SignData.id, true, """{"days":4,"isSignin":false}""");
        Assert.Equal((4, false), State(m));
        Assert.Equal([true], heard);
    }

    /// <summary>
    /// The rows are a refusal, a body that is not JSON, and JSON whose days is a string where a
    /// number is needed. The last shows that a partly readable answer is rejected as a whole.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "not json")]
    [InlineData(true, """{"days":"3","isSignin":true}""")]
    public void A_failed_or_unreadable_answer_keeps_the_old_state_and_reports_failure(bool ok, string body)
    {
        using var w = new EconomyWorld(Noon);
        var m = Model();
        // A first good answer gives the model a state of 2 days, so that keeping the old state can
        // be told from having none.
        m.GetSignData(null);
        w.Answer(SDKMessageId.SignData.id, true, """{"days":2,"isSignin":true}""");
        var heard = new List<bool>();

        m.GetSignData(heard.Add);
        w.Answer(SDKMessageId.SignData.id, ok, body);

        Assert.Equal((2, true), State(m));
        Assert.Equal([false], heard);
        Assert.Contains(w.Errors, e => e.StartsWith("Get SignData Error: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The model holds one waiting callback. The second fetch replaces the first one's, so the
    /// first is told neither success nor failure.
    /// </summary>
    [Fact]
    public void A_second_fetch_before_the_answer_hands_that_answer_to_the_newer_callback()
    {
        using var w = new EconomyWorld(Noon);
        var m = Model();
        var first = new List<bool>();
        var second = new List<bool>();

        m.GetSignData(first.Add);
        m.GetSignData(second.Add);
        w.Answer(SDKMessageId.SignData.id, true, """{"days":1,"isSignin":true}""");

        Assert.Empty(first);
        Assert.Equal([true], second);
    }

    [Fact]
    public void The_model_keeps_nothing_in_the_stored_settings_and_is_what_the_sign_button_finds()
    {
        using var w = new EconomyWorld(Noon);
        var m = Model();
        m.GetSignData(null);
        w.Answer(SDKMessageId.SignData.id, true, """{"days":5,"isSignin":true}""");

        // The pause comes while a state is loaded, so anything the model saved on pausing would be
        // found in the checks below.
        EventManager.instance.DispatchEvents(EventEnum.Application_Pause, true);

        Assert.Equal("", m.key);
        Assert.False(Prefs.HasKey(""));
        Assert.False(Prefs.HasKey(nameof(SignTaskRewardModel)));
        // The sign button gets its model through this link, and must share the manager's instance
        // to see the same state.
        Assert.Same(m, SignTaskRewardLink.getModel!());
    }
}
