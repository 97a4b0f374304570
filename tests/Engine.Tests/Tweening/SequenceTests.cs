/*
 * Plays tween sequences on a headless host and checks values, callbacks and lifetime at chosen
 * moments of the timeline. A test creates its host, builds a sequence whose setters write to
 * locals or to a transform, then runs simulated seconds and compares. Because the run calls add
 * up, an expected value depends on the total time so far, not on the last call alone. The frame is
 * 0.05 s except in the last test, which uses 1/60 s to provoke float rounding at the end of a
 * sequence.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Linear ease makes the value equal to the share of the duration that has passed, so
    /// expectations can be worked out by hand: 0.25 s into a one second tween from 0 to 1 gives
    /// 0.25.
    /// </summary>
    private static FloatTweener Linear(Func<float> get, Action<float> set, float to, float duration)
        => Tweens.To(get, set, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_and_intervals_reach_each_step_at_the_right_time()
    {
        using var host = new HeadlessHost(0.05f);
        float a = 0, b = 0, c = 0, d = 0;
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Linear(() => a, x => a = x, 1f, 1f))         // 0.0 - 1.0
            .Join(Linear(() => b, x => b = x, 1f, 0.5f))         // 0.0 - 0.5
            .AppendInterval(0.5f)                                // 1.0 - 1.5
            .AppendCallback(() => log.Add($"cb {a} {c}"))        // 1.5
            .Append(Linear(() => c, x => c = x, 1f, 1f))         // 1.5 - 2.5
            .Insert(0.25f, Linear(() => d, x => d = x, 1f, 0.5f)) // 0.25 - 0.75
            .PrependInterval(0.5f);                              // everything 0.5 later

        // The steps placed end to end take 1 + 0.5 + 1 = 2.5 s, and the prepended interval makes
        // it 3. The joined and inserted tweens end at 0.5 and 0.75, inside that span, so they add
        // no length.
        Assert.Equal(3f, seq.LoopDuration, 4);
        host.RunSeconds(0.75); // 0.25 into the timeline
        // The inserted tween starts at exactly this moment, so d is still 0, while b is halfway
        // through its 0.5 s.
        Assert.Equal((0.25f, 0.5f, 0f, 0f), (a, b, c, d), new ApproxTuple());
        host.RunSeconds(0.5); // 0.75
        Assert.Equal((0.75f, 1f, 0f, 1f), (a, b, c, d), new ApproxTuple());
        host.RunSeconds(1.0); // 1.75
        Assert.Equal((1f, 1f, 0.25f, 1f), (a, b, c, d), new ApproxTuple());
        // The text records what the callback saw at 1.5: a had ended, and c, which starts at that
        // same moment, had not moved yet.
        Assert.Equal(["cb 1 0"], log);
        host.RunSeconds(1.0);
        Assert.Equal(1f, c);
        Assert.True(seq.IsComplete);
        Assert.False(seq.IsActive); // auto-killed
        Assert.Single(log);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        using var host = new HeadlessHost(0.05f);
        float a = 0, b = 0;
        var inner = Tweens.Sequence()
            .Append(Linear(() => a, x => a = x, 1f, 0.5f))
            .Append(Linear(() => b, x => b = x, 1f, 0.5f));
        var done = 0;
        // The inner sequence fills 0.5 to 1.5 s of the parent, so a runs from 0.5 to 1.0 and b
        // from 1.0 to 1.5. The first check falls exactly on the change from a to b.
        Tweens.Sequence().AppendInterval(0.5f).Append(inner).OnComplete(() => done++);

        host.RunSeconds(1.0);
        Assert.Equal(1f, a, 3);
        Assert.Equal(0f, b, 3);
        host.RunSeconds(0.6);
        Assert.Equal(1f, b, 3);
        Assert.Equal(1, done);
        // The finished parent must take its nested sequence and tweens with it; a leftover child
        // would keep this count above zero.
        Assert.Equal(0, TweenManager.Of(World.Current).Count);
    }

    [Fact]
    public void A_looping_sequence_of_chained_rotations_returns_to_its_start_each_loop()
    {
        // The swinging pointer: to 90, back to 0, to -90, back to 0, for ever.
        using var host = new HeadlessHost(0.05f);
        var pointer = new SceneObject("Pointer").Transform;
        var seq = Tweens.Sequence().SetUpdate(true).SetLoops(-1);
        foreach (var z in new[] { 90f, 0f, -90f, 0f })
            seq.Append(pointer.TweenLocalRotate(new Vector3(0, 0, z), 0.5f).SetEase(Ease.Linear));
        // The sequence was set to real time, so the pointer must swing even though game time
        // stands still.
        World.Current.Time.TimeScale = 0f;

        host.RunSeconds(0.25);
        Assert.Equal(45f, pointer.LocalEulerAngles.Z, 1);
        host.RunSeconds(1.0); // 1.25: a quarter into the swing to -90
        // The third leg starts at 1.0 s and turns from 0 to -90. Halfway through, it is at -45,
        // which reads back as 315.
        Assert.Equal(315f, pointer.LocalEulerAngles.Z, 1);
        host.RunSeconds(1.0); // 2.25: second loop, 0.25 in
        Assert.Equal(45f, pointer.LocalEulerAngles.Z, 1);
        // Four legs of 0.5 s make a loop of 2 s, so 2.25 s in total means one finished loop.
        Assert.Equal(1, seq.CompletedLoops);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_front()
    {
        using var host = new HeadlessHost(0.05f);
        float a = 0, b = 0;
        Tweens.Sequence()
            .Append(Linear(() => a, x => a = x, 1f, 0.5f))
            .Append(Linear(() => b, x => b = x, 1f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);

        // At 1.25 s the second loop has run backwards for 0.25 s and stands at 0.75 on the
        // timeline: a is still at its end and b is half undone. At 1.75 s it stands at 0.25, so b
        // is back at 0 and a is at 0.5.
        host.RunSeconds(1.25);
        Assert.Equal((1f, 0.5f), (a, b), new ApproxPair());
        host.RunSeconds(0.5);
        Assert.Equal((0.5f, 0f), (a, b), new ApproxPair());
        host.RunSeconds(0.5);
        Assert.Equal((0f, 0f), (a, b), new ApproxPair());
    }

    [Fact]
    public void Nested_callbacks_fire_once_per_pass_and_again_after_restart()
    {
        using var host = new HeadlessHost(0.05f);
        var arrived = 0;
        var finished = 0;
        float a = 0, b = 0;
        // Auto-kill is off because Restart needs the sequence to outlive its first completion.
        var seq = Tweens.Sequence().SetAutoKill(false)
            .Append(Linear(() => a, x => a = x, 1f, 0.5f).OnComplete(() => arrived++))
            .Join(Linear(() => b, x => b = x, 1f, 0.6f).OnComplete(() => arrived++))
            .AppendCallback(() => finished++);

        host.RunSeconds(1.0);
        Assert.Equal((2, 1), (arrived, finished));
        Assert.True(seq.IsActive);

        seq.Restart();
        // Restart puts the start values back at once, before another frame runs.
        Assert.Equal((0f, 0f), (a, b));
        host.RunSeconds(1.0);
        Assert.Equal((4, 2), (arrived, finished));
    }

    [Fact]
    public void Restart_replays_the_start_values_taken_at_the_first_play()
    {
        // The panel opening: scale the view from zero back to its template scale, replayed on each open.
        using var host = new HeadlessHost(0.05f);
        var view = new SceneObject("View").Transform;
        // The zero scale has to be set before the first play, since that is when the tween reads
        // its start value.
        view.LocalScale = Vector3.Zero;
        var open = Tweens.Sequence().SetUpdate(true).SetAutoKill(false)
            .Join(view.TweenScale(Vector3.One, 0.2f));
        host.RunSeconds(0.3);
        Assert.Equal(Vector3.One, view.LocalScale);

        view.LocalScale = new Vector3(0.7f); // whatever happened in between
        open.Restart();
        Assert.Equal(Vector3.Zero, view.LocalScale);
        host.RunSeconds(0.1);
        // OutQuad gives 1 - (1 - 0.5)² = 0.75 at half time.
        Assert.Equal(0.75f, view.LocalScale.X, 3); // OutQuad halfway
    }

    [Fact]
    public void An_ease_on_a_sequence_bends_its_whole_timeline()
    {
        using var host = new HeadlessHost(0.05f);
        float a = 0, b = 0;
        // InQuad squares the share of time passed, and that result picks the point on the 2 s
        // timeline. The children stay linear so that the sequence's own ease is the only bend in
        // the numbers.
        Tweens.Sequence().SetEase(Ease.InQuad)
            .Append(Linear(() => a, x => a = x, 1f, 1f))
            .Append(Linear(() => b, x => b = x, 1f, 1f));
        host.RunSeconds(1.0); // halfway in time, a quarter along the timeline
        Assert.Equal((0.5f, 0f), (a, b), new ApproxPair());
        host.RunSeconds(0.5); // 0.75 in time: 0.5625 of 2 s = 1.125 s along
        Assert.Equal((1f, 0.125f), (a, b), new ApproxPair());
    }

    [Fact]
    public void Tweens_advance_after_late_update_and_before_the_after_updates_stage()
    {
        using var host = new HeadlessHost(0.05f);
        var so = new SceneObject("Mover");
        var probe = so.AddComponent<StageProbe>();
        // Without this Goto the start would be read during the first frame, after LateUpdate had
        // already moved X to 100.
        so.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).Goto(0f, andPlay: true); // start taken now: 0
        host.RunSeconds(0.5);
        Assert.Equal(5f, so.Transform.LocalPosition.X, 3); // the tween wrote over LateUpdate's 100
        Assert.Equal(5f, probe.SeenAfterUpdates, 3);
    }

    /// <summary>
    /// Overwrites X in LateUpdate and records it in OnAfterUpdates. Reading 5 there instead of 100
    /// shows that the tween wrote between the two stages.
    /// </summary>
    private sealed class StageProbe : Behaviour
    {
        public float SeenAfterUpdates;

        protected internal override void LateUpdate() => Transform.LocalPosition = Transform.LocalPosition with { X = 100f };

        protected internal override void OnAfterUpdates() => SeenAfterUpdates = Transform.LocalPosition.X;
    }

    [Fact]
    public void A_tween_placed_in_a_sequence_no_longer_plays_by_itself()
    {
        using var host = new HeadlessHost(0.05f);
        var v = 0f;
        var t = Linear(() => v, x => v = x, 1f, 0.5f);
        var seq = Tweens.Sequence().AppendInterval(1f).Append(t);
        // Half a second is the tween's whole duration, so had it still been playing by itself, v
        // would now be 1.
        host.RunSeconds(0.5);
        Assert.Equal(0f, v);
        Assert.Same(seq, t.Parent);

        var other = Tweens.Sequence().Append(t); // refused: already placed
        Assert.Equal(0, other.Count);
    }

    private sealed class ApproxTuple : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) x, (float, float, float, float) y)
            => Near(x.Item1, y.Item1) && Near(x.Item2, y.Item2) && Near(x.Item3, y.Item3) && Near(x.Item4, y.Item4);

        /// <summary>
        /// Values within the tolerance count as equal though their own hashes may differ, so a
        /// constant is what keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    private sealed class ApproxPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => Near(x.Item1, y.Item1) && Near(x.Item2, y.Item2);

        public int GetHashCode((float, float) obj) => 0;
    }

    /// <summary>
    /// The tolerance absorbs the rounding that builds up when many 0.05 s frames are summed.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    // A tween that ends with its sequence ends exactly then: the sequence's length is start + span,
    // and (start + span) - start need not give the span back in floats.
    [Fact]
    public void Every_tween_ending_with_its_sequence_completes()
    {
        using var host = new HeadlessHost(1f / 60f);
        var missed = new List<string>();
        foreach (var duration in new[] { 0.3f, 0.45f, 0.7f, 1f / 3f })
            for (var k = 1; k <= 24; k++)
            {
                // The latest case starts at 2.4 and lasts 0.7 s, ending at 3.1, well within the 4
                // s run. These locals are declared inside the loop, so the callbacks of one case
                // do not share them with another.
                var start = k * 0.1f;
                var done = false;
                float v = 0;
                // The sequence's own completion inspects the flag, so a tween that has not
                // completed by then is recorded with its start and duration.
                Tweens.Sequence().Insert(start, Linear(() => v, x => v = x, 1f, duration).OnComplete(() => done = true))
                    .OnComplete(() => { if (!done) missed.Add($"{start} + {duration}"); });
            }
        host.RunSeconds(4.0);
        Assert.Empty(missed);
    }
}
