/*
 * Tests the ladder of timed cash steps that a player earns by staying online and that starts over
 * each day. Run builds a world at a fixed time, puts an optional record into the prefs, then
 * fetches the model and listens to its timer. Tests move time with Play, claim with NextStep and
 * compare the step, the seconds counted, the seconds left and whether the step can be claimed.
 * Worlds share static prefs and managers, so one Run must be disposed before the next is made.
 */
using Engine;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Tests.Framework;

namespace Game.Tests.Economy;

public class OnlineCashModelTests
{
    private static readonly DateTime Noon = TestZones.CentralToUtc(2026, 6, 10, 12);
    /// <summary>
    /// The midnight that began the test day, in Unix seconds. The model keeps such a midnight as
    /// lastTime and compares days by it.
    /// </summary>
    private static readonly long TodayZero = TestZones.UnixSeconds(TestZones.CentralToUtc(2026, 6, 10));

    private sealed class Run : IDisposable
    {
        public readonly EconomyWorld World;
        public readonly OnlineCashModel Model;
        public readonly List<string> Told = [];
        public int Over;

        public Run(DateTime utcNow, string? stored = null)
        {
            World = new EconomyWorld(utcNow);
            // The record has to be in the prefs before the model is fetched, since the model
            // resumes from it. The handlers are attached afterwards, so a text sent while the
            // model loads is not in Told.
            if (stored is not null) Prefs.SetString(OnlineCashModel.StoreKey, stored);
            Model = ModelManager.instance.GetModel<OnlineCashModel>()!;
            Model.onTimer += Told.Add;
            Model.onTimerOver += _ => Over++;
        }

        public (int Step, int Counted, int Left, bool CanGet) State => (Model.stepIndex, Model.curStepTime, Model.timeLeft, Model.isCanGet);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_new_player_counts_the_first_step_second_by_second()
    {
        using var r = new Run(Noon);
        Assert.Equal((0, 0, 300, false), r.State);
        r.World.Play(299);
        // One text for each counted second: 299 seconds give 299 texts, beginning at 04:59 because
        // 05:00 was never heard.
        Assert.Equal((0, 299, 1, false), r.State);
        Assert.Equal(["04:59", "04:58"], r.Told.Take(2));
        Assert.Equal(299, r.Told.Count);
        r.World.Play(1);
        Assert.Equal((0, 300, 0, true), r.State);
        Assert.Equal("00:00", r.Told[^1]);
        Assert.DoesNotContain(r.Told, t => t.Contains('-'));
        // Reaching the end of a step makes it claimable but does not raise onTimerOver.
        Assert.Equal(0, r.Over);
        r.World.Play(10);
        // Ten more seconds add nothing, as the count stops at the step's length.
        Assert.Equal(300, r.Model.curStepTime);
    }

    /// <summary>
    /// Each row gives a name, the stored text and the expected step, seconds counted, seconds left
    /// and claimable flag. Steps 0, 1 and 2 last 300, 900 and 1800 seconds, so 850 counted in step
    /// 1 leaves 50. A record from another day is dropped whole, while a negative count only becomes
    /// zero.
    /// </summary>
    public static TheoryData<string, string, int, int, int, bool> StoredRecords => new()
    {
        { "part of step 1 counted today", $$"""{"setpIndex":1,"curStepTime":850,"lastTime":{{TodayZero}}}""", 1, 850, 50, false },
        { "a step counted to its end", $$"""{"setpIndex":2,"curStepTime":1800,"lastTime":{{TodayZero}}}""", 2, 1800, 0, true },
        { "yesterday's record", $$"""{"setpIndex":2,"curStepTime":100,"lastTime":{{TodayZero - 86400}}}""", 0, 0, 300, false },
        { "no day stored: today", """{"setpIndex":1,"curStepTime":10}""", 1, 10, 890, false },
        { "a negative count", $$"""{"setpIndex":1,"curStepTime":-5,"lastTime":{{TodayZero}}}""", 1, 0, 900, false },
    };

    [Theory]
    [MemberData(nameof(StoredRecords))]
    public void A_stored_record_resumes_only_on_its_own_day(string what, string stored, int step, int counted, int left, bool canGet)
    {
        using var r = new Run(Noon, stored);
        Assert.True((step, counted, left, canGet) == r.State, $"{what}: {r.State}");
        // Plays one second past the end, so the row that is already complete also gets some time
        // in which a wrongly started timer would show.
        r.World.Play(left + 1);
        Assert.True(r.Model.isCanGet, what);
        // One text a counted second, the last of them "00:00", and "00:00" again as the step ends; a step already done starts no timer.
        Assert.Equal(canGet ? 0 : left + 1, r.Told.Count);
    }

    [Fact]
    public void A_claim_moves_to_the_next_step_and_counts_it_from_zero()
    {
        using var r = new Run(Noon, $$"""{"setpIndex":0,"curStepTime":300,"lastTime":{{TodayZero}}}""");
        r.Model.NextStep();
        Assert.Equal((1, 0, 900, false), r.State);
        Assert.Equal(3000, r.Model.curStep.money);
        r.World.Play(900);
        Assert.Equal((1, 900, 0, true), r.State);
        Assert.Equal("15:00", r.Told[0]); // told at once, before a second is counted
        // The closing 00:00 is left out because it is told more than once; 15:00 down to 00:01
        // makes 900 texts.
        Assert.Equal(900, r.Told.Count(t => t != "00:00"));
    }

    [Fact]
    public void A_step_started_while_another_counts_is_counted_once()
    {
        using var r = new Run(Noon);
        r.World.Play(10);
        // Step 0 is still counting here. If its timer kept running beside the new one, the next
        // ten seconds would count as twenty.
        r.Model.NextStep();
        r.World.Play(10);
        Assert.Equal((1, 10, 890, false), r.State);
    }

    [Fact]
    public void A_claim_after_midnight_in_a_running_game_starts_the_day_over()
    {
        using var r = new Run(TestZones.CentralToUtc(2026, 6, 10, 23, 50), $$"""{"setpIndex":1,"curStepTime":900,"lastTime":{{TodayZero}}}""");
        // Twenty minutes from 23:50 ends at 00:10 on the next day.
        r.World.Play(20 * 60, frame: 1);
        Assert.Equal((1, 900, 0, true), r.State); // the step stays until the claim
        // The claim is what notices the new day: instead of moving to step 2 it returns to step 0
        // and stores the new midnight. CheckDay is then false because that change has already been
        // made.
        r.Model.NextStep();
        Assert.Equal((0, 0, 300, false), r.State);
        Assert.Equal(TodayZero + 86400, r.Model.lastTime);
        Assert.False(r.Model.CheckDay());
        r.World.Play(300);
        Assert.True(r.Model.isCanGet);
    }

    [Fact]
    public void After_the_last_step_is_paid_nothing_counts_until_the_next_day()
    {
        using (var r = new Run(Noon, $$"""{"setpIndex":3,"curStepTime":3600,"lastTime":{{TodayZero}}}"""))
        {
            // Step 3 is the last, so claiming it gives index 4, which stands for a finished day:
            // no timer, no texts and nothing to claim.
            r.Model.NextStep();
            r.World.Play(3700, frame: 1);
            Assert.Equal((4, 0, false), (r.Model.stepIndex, r.Model.curStepTime, r.Model.isCanGet));
            Assert.Empty(r.Told);
            EventManager.instance.DispatchEvents(EventEnum.Application_Pause, true);
            Assert.Equal($$"""{"setpIndex":4,"curStepTime":0,"lastTime":{{TodayZero}}}""", Prefs.GetString(OnlineCashModel.StoreKey, ""));
        }
        // The finished state survives a restart on the same day; the block after this one shows
        // that a day later the same record starts over.
        using (var r = new Run(Noon, $$"""{"setpIndex":4,"curStepTime":0,"lastTime":{{TodayZero}}}"""))
        {
            r.World.Play(10);
            Assert.Equal((4, false), (r.Model.stepIndex, r.Model.isCanGet));
            Assert.Empty(r.Told);
        }
        using (var r = new Run(Noon.AddDays(1), $$"""{"setpIndex":4,"curStepTime":0,"lastTime":{{TodayZero}}}"""))
        {
            Assert.Equal((0, 0, 300, false), r.State);
        }
    }

    [Fact]
    public void Counting_and_claiming_are_stored_only_when_the_game_pauses()
    {
        using var r = new Run(Noon);
        r.World.Play(300);
        r.Model.NextStep();
        r.World.Play(5);
        // Neither 300 counted seconds nor a claim has written anything yet; the pause event below
        // is what triggers the write.
        Assert.Equal("", Prefs.GetString(OnlineCashModel.StoreKey, ""));
        EventManager.instance.DispatchEvents(EventEnum.Application_Pause, true);
        Assert.Equal($$"""{"setpIndex":1,"curStepTime":5,"lastTime":{{TodayZero}}}""", Prefs.GetString(OnlineCashModel.StoreKey, ""));
    }
}
