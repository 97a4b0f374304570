/*
 * Tests the animator's state machine: triggers, bools, exit times, jumps to a state and the choice
 * of clock, and also the simpler sprite animation. FruitMachine builds the shared graph, in which
 * idle goes to spin on a trigger and spin returns when its clip ends, while a bool opens a state
 * from anywhere. Tests set parameters, step the host and read the state name, the state time or
 * the events recorded by Reels. Parameters take effect when the animator next advances, so a step
 * follows each change.
 */
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    public sealed class Reels : Behaviour
    {
        public readonly List<string> Log = new();
        public void AnimEventSetRandom(int state) => Log.Add($"random {state}");
        public void AnimEventOnFinished() => Log.Add("finished");
    }

    public sealed class ClickSound : StateMachineBehaviour
    {
        /// <summary>
        /// The state is given only the behaviour's type, so the test holds no instance and reads
        /// this static list instead. It outlives a test and must be cleared before use.
        /// </summary>
        public static readonly List<string> Heard = new();
        private bool _isPlay;

        public override void OnStateEnter(Animator animator, AnimatorState state)
        {
            // A second enter without an exit between them is ignored, so the list holds one entry
            // per visit.
            if (_isPlay) return;
            _isPlay = true;
            Heard.Add($"enter {state.Name}");
        }

        public override void OnStateExit(Animator animator, AnimatorState state)
        {
            _isPlay = false;
            Heard.Add($"exit {state.Name}");
        }
    }

    private static (Animator, Reels) FruitMachine()
    {
        var controller = new AnimatorController().AddTrigger("run").AddBool("isOpen");
        var idle = controller.AddState("idle");
        var spin = controller.AddState("spin", new AnimationClip("spin", 2f)
            .AddEvent(0.5f, "AnimEventSetRandom", 0)
            .AddEvent(1f, "AnimEventSetRandom", 2)
            .AddEvent(2f, "AnimEventOnFinished"));
        var open = controller.AddState("open").AddBehaviour<ClickSound>();
        idle.AddTransition(spin).WhenTrigger("run");
        // The return needs no parameter: it happens once the 2 s clip has run out, after its last
        // event at 2 s has fired.
        spin.AddTransition(idle).AfterExitTime();
        controller.AddAnyStateTransition(open).WhenBool("isOpen", true);
        open.AddTransition(idle).WhenBool("isOpen", false);
        var so = new SceneObject("FruitMachine");
        var reels = so.AddComponent<Reels>();
        var animator = so.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, reels);
    }

    [Fact]
    public void A_trigger_starts_a_state_whose_events_run_and_whose_exit_time_returns()
    {
        using var host = new HeadlessHost(0.1f);
        var (animator, reels) = FruitMachine();
        host.RunFrames(3);
        Assert.Equal("idle", animator.CurrentStateName);

        animator.SetTrigger("run");
        host.Step();
        Assert.Equal("spin", animator.CurrentStateName);
        // This stops between the events at 1 s and 2 s, so the last one is still missing. The next
        // second passes the end of the clip, which fires it and returns to idle.
        host.RunSeconds(1.05);
        Assert.Equal(["random 0", "random 2"], reels.Log);
        host.RunSeconds(1.0);
        Assert.Equal(["random 0", "random 2", "finished"], reels.Log);
        Assert.Equal("idle", animator.CurrentStateName);
        host.RunSeconds(1.0);
        Assert.Equal("idle", animator.CurrentStateName); // the trigger was used up

        // Advance is called directly, so the count covers the animator alone and not the host's
        // frame. The idle state has already run by now, which keeps first-use allocations out of
        // the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.Advance(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before); // idle frames make no garbage
    }

    [Fact]
    public void Bools_switch_states_and_behaviours_hear_enter_and_exit_once()
    {
        using var host = new HeadlessHost(0.1f);
        ClickSound.Heard.Clear();
        var (animator, _) = FruitMachine();
        host.Step();
        animator.SetBool("isOpen", true);
        // The bool stays true for all three frames and the any-state condition keeps matching, yet
        // the open state must not be left and entered again; that would add extra entries to the
        // list.
        host.RunFrames(3);
        Assert.Equal("open", animator.CurrentStateName);
        animator.SetBool("isOpen", false);
        host.RunFrames(2);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal(["enter open", "exit open"], ClickSound.Heard);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time()
    {
        using var host = new HeadlessHost(0.1f);
        var (animator, reels) = FruitMachine();
        animator.Play("spin", 0, 0.4f); // 0.8 s into the 2 s clip
        Assert.Equal(0.8f, animator.StateTime, 4);
        // The state moves from 0.8 to 1.1 s, which crosses only the event at 1 s. Jumping over an
        // event does not fire it.
        host.RunSeconds(0.3);
        Assert.Equal(["random 2"], reels.Log); // the event at 0.5 s lies behind
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void Update_mode_picks_game_or_real_time(AnimatorUpdateMode mode, float expected)
    {
        using var host = new HeadlessHost(0.1f);
        var (animator, _) = FruitMachine();
        animator.UpdateMode = mode;
        animator.Play("spin");
        // A scale of 0 stops game time while real time runs on, so after 0.5 s the normal mode is
        // still at 0 and the unscaled one at 0.5.
        World.Current.Time.TimeScale = 0f;
        host.RunSeconds(0.5);
        Assert.Equal(expected, animator.StateTime, 3);
    }

    [Fact]
    public void Sprite_loops_cycle_frames_and_restart_when_enabled_again()
    {
        using var host = new HeadlessHost(0.05f);
        var frames = Enumerable.Range(0, 3).Select(_ => Sprite.FromTexture(new Texture2D(1, 1))).ToList();
        var bird = new SceneObject("Bird", rectTransform: true);
        var image = bird.AddComponent<Image>();
        var flap = bird.AddComponent<SpriteAnimation>();
        flap.Frames = frames;
        flap.FramesPerSecond = 10f;

        // At 10 frames per second each sprite lasts 0.1 s, so 0.25 s shows index 2. At 0.35 s the
        // index would be 3, which wraps to 0 with three sprites.
        host.RunSeconds(0.25);
        Assert.Same(frames[2], image.Sprite);
        host.RunSeconds(0.1);
        Assert.Same(frames[0], image.Sprite); // round again

        flap.Enabled = false;
        flap.Enabled = true;
        Assert.Same(frames[0], image.Sprite);
        Assert.Equal(0, flap.CurrentFrame);
    }
}
