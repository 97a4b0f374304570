/*
 * Checks when the loading overlay shows its spinner, when it closes by itself and when it reports
 * that its time is over. Build makes and registers the panel, Param supplies the request, and
 * State reads the visible result as one tuple. An opening runs in two stretches, first the delay
 * with an almost clear mask, then the shown time with the spinner. The time points are chosen just
 * before and just after these boundaries.
 */
using Engine;
using Engine.UI;
using Game.Framework;
using Game.UI;
using static Game.Tests.UI.WiredPanels;

namespace Game.Tests.UI;

public sealed class LoadingUITests : IDisposable
{
    /// <summary>
    /// The smallest alpha above zero in an 8-bit colour channel.
    /// </summary>
    private const float Clear = 1f / 255f;

    private readonly UiWorld _w = new();
    private LoadingUI _loading = null!;
    private Image _mask = null!, _spinner = null!;
    /// <summary>
    /// Raised only by the action that Param passes along, so openings without Param leave it alone
    /// unless the panel still holds earlier parameters.
    /// </summary>
    private int _timeOvers;

    public void Dispose() => _w.Dispose();

    /// <summary>The panel as its template makes it (0.5 s delay and 3 s unless <paramref name="template"/> sets others), registered.</summary>
    private void Build(Action<LoadingUI>? template = null)
    {
        _loading = Wired<LoadingUI>("LoadingUI", (so, panel) =>
        {
            panel.mask = _mask = Add<Image>(so, "Mask");
            panel.img = _spinner = Add<Image>(so, "Spinner");
            template?.Invoke(panel);
        });
        _w.Register(_loading, EM_UI_LAYER.High);
    }

    private LoadingParam Param(float delay = 0.5f, float time = 3f, bool mask = true)
        => new() { delayTime = delay, defautTime = time, isNeedMask = mask, timeOverAction = () => _timeOvers++ };

    private (bool Open, bool Spinner, float MaskAlpha) State()
        => (_loading.isOpen, _spinner.SceneObject.ActiveSelf, _mask.Color.Af);

    /// <summary>
    /// The panel's own 3 seconds are a lower limit: asking for 1 still gives 3, while asking for 5
    /// gives 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(5f, 5f)]
    public void The_spinner_appears_after_the_delay_and_stays_at_least_the_panels_own_time_on_real_time(float asked, float shown)
    {
        Build();
        Time.TimeScale = 0f;
        _w.Manager.ShowUI("LoadingUI", Param(time: asked));
        Assert.Equal((true, false, Clear), State()); // invisible, yet taking every touch

        _w.Host.RunSeconds(0.4);
        Assert.Equal((true, false, Clear), State());
        _w.Host.RunSeconds(0.2);
        Assert.Equal((true, true, 0.8f), State());

        // 0.6 seconds have passed, so this stops at shown + 0.3, short of the end at 0.5 + shown.
        // For 3 seconds that is 3.3 against 3.5, and the next 0.3 lead past it to 3.6.
        _w.Host.RunSeconds(shown - 0.3);
        Assert.True(_loading.isOpen);
        Assert.Equal(0, _timeOvers);
        _w.Host.RunSeconds(0.3);
        Assert.False(_loading.isOpen);
        Assert.Equal(1, _timeOvers);
    }

    [Fact]
    public void Without_a_delay_the_spinner_shows_at_once_and_without_the_mask_the_screen_stays_clear()
    {
        Build();
        _w.Manager.ShowUI("LoadingUI", Param(delay: 0f, mask: false));

        Assert.Equal((true, true, Clear), State());
    }

    [Fact]
    public void Opened_without_parameters_it_uses_its_own_times_with_the_mask_on()
    {
        Build(panel => (panel.delayTime, panel.defautTime) = (0.25f, 2f));
        _w.Manager.ShowUI("LoadingUI");

        _w.Host.RunSeconds(0.3);
        Assert.Equal((true, true, 0.8f), State());
        // The end lies at 0.25 + 2 = 2.25 seconds: still open at 2.2, closed at 2.4.
        _w.Host.RunSeconds(1.9);
        Assert.True(_loading.isOpen);
        _w.Host.RunSeconds(0.2);
        Assert.False(_loading.isOpen);
    }

    [Fact]
    public void Closed_early_by_its_caller_it_runs_no_time_over_action_and_a_new_opening_starts_the_wait_over()
    {
        Build();
        _w.Manager.ShowUI("LoadingUI", Param());
        _w.Host.RunSeconds(1.0);
        _w.Manager.CloseUI("LoadingUI");
        _w.Host.RunSeconds(0.2);

        _w.Manager.ShowUI("LoadingUI"); // the last parameters again
        Assert.Equal((true, false, Clear), State());
        // The first wait would have ended at 3.5 seconds and the clock now reads 3.7. The second
        // opening began at 1.2, so its own end is at 4.7, which the last 1.1 seconds pass.
        _w.Host.RunSeconds(2.5); // past the end of the first opening's wait
        Assert.Equal((true, true, 0.8f), State());
        Assert.Equal(0, _timeOvers);

        _w.Host.RunSeconds(1.1);
        Assert.False(_loading.isOpen);
        Assert.Equal(1, _timeOvers);
    }

    [Fact]
    public void A_new_opening_leaves_alone_the_timers_that_others_took_after_its_own_had_ended()
    {
        Build();
        // A time of 0 is also raised to the panel's 3 seconds, so it closes at 3.5 and 3.6 is just
        // past that.
        _w.Manager.ShowUI("LoadingUI", Param(time: 0f));
        _w.Host.RunSeconds(3.6);
        Assert.False(_loading.isOpen);

        // Ended timer events go back to the pool and are lent to the next caller.
        var fired = new List<string>();
        TimerShortcuts.StartTimer(1f, _ => fired.Add("first"));
        TimerShortcuts.StartTimer(1f, _ => fired.Add("second"));
        // The panel's old timer events may now belong to the two callers above. Cancelling them on
        // this opening would silence "first" or "second".
        _w.Manager.ShowUI("LoadingUI", Param());
        _w.Host.RunSeconds(1.1);

        Assert.Equal(["first", "second"], fired);
    }
}
