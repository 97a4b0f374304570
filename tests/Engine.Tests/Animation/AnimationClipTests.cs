/*
 * Checks what an animation clip does to a scene object while frames run: firing events by method
 * name and writing keyed values to the object and its children. Rig puts a receiver and an
 * animator on one object and plays the clip as the only state of a controller. The tests then
 * advance the headless host by fixed frames and read either the receiver's list of calls or the
 * animated properties. Clip paths are relative to the animator's object, with the empty path
 * meaning the object itself.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>Receives the events of a test clip.</summary>
    public sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Events reach the methods below by name, with an int, a string or no argument as the clip
        /// gives it, and this list keeps their order.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Mark(int state) => Calls.Add($"mark {state}");

        public void Finished() => Calls.Add("finished");

        public void Named(string text) => Calls.Add(text);
    }

    private static (Animator Animator, Receiver Receiver) Rig(AnimationClip clip, string name = "Machine")
    {
        var so = new SceneObject(name, rectTransform: true);
        var receiver = so.AddComponent<Receiver>();
        var controller = new AnimatorController();
        controller.AddState("play", clip);
        var animator = so.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, receiver);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.25f)] // long frames that pass two events at once
    public void A_looping_clip_fires_each_event_once_per_pass(float frame)
    {
        using var host = new HeadlessHost(frame);
        var clip = new AnimationClip("spin", 1f) { Loop = true }
            .AddEvent(0f, "Mark", 0)
            .AddEvent(0.1f, "Mark", 1)
            .AddEvent(1f, "Finished");
        var (_, receiver) = Rig(clip);

        // In 2.75 s passes start at 0, 1 and 2 s, so the events at 0 and 0.1 s fire three times.
        // The one at 1 s fires at 1 and 2 s only. With 0.25 s frames the first frame spans both
        // early events, and neither may be lost. At the seam, the end of one pass comes before the
        // start of the next.
        host.RunSeconds(2.75);

        Assert.Equal(3, receiver.Calls.Count(c => c == "mark 0"));
        Assert.Equal(3, receiver.Calls.Count(c => c == "mark 1"));
        Assert.Equal(2, receiver.Calls.Count(c => c == "finished"));
        Assert.Equal(["mark 0", "mark 1", "finished", "mark 0"], receiver.Calls.Take(4));
    }

    [Fact]
    public void A_clip_played_once_fires_its_events_once_and_holds_its_last_frame()
    {
        using var host = new HeadlessHost(0.05f);
        var clip = new AnimationClip("pop")
            .AddTransform("", TransformProperty.LocalScale, (0f, Vector3.Zero), (0.5f, Vector3.One))
            .AddEvent(0.5f, "Named", "done");
        var (animator, receiver) = Rig(clip);
        // Two seconds is four times the last key at 0.5 s, so a clip that looped by mistake would
        // add more than one "done" and move the scale off its last value.
        host.RunSeconds(2);
        Assert.Equal(["done"], receiver.Calls);
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
    }

    [Fact]
    public void Tracks_key_the_root_and_its_children()
    {
        using var host = new HeadlessHost(0.05f);
        var red = Sprite.FromTexture(new Texture2D(2, 2));
        var blue = Sprite.FromTexture(new Texture2D(2, 2));
        var clip = new AnimationClip("show", 1f)
            .AddTransform("", TransformProperty.LocalPosition, (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)))
            .AddTransform("Reel/Icon", TransformProperty.LocalEuler, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)))
            .AddColor("Reel/Icon", (0f, Color.Black), (1f, Color.White))
            .AddSprite("Reel/Icon", (0f, red), (0.5f, blue))
            .AddActive("Glow", (0f, false), (0.75f, true));
        var (animator, _) = Rig(clip);
        // The children are added after the clip was assigned but before the first frame, so their
        // paths must not be resolved for good at assignment.
        var reel = new SceneObject("Reel", rectTransform: true);
        reel.Transform.SetParent(animator.Transform, false);
        var icon = new SceneObject("Icon", rectTransform: true);
        icon.Transform.SetParent(reel.Transform, false);
        var image = icon.AddComponent<Image>();
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(animator.Transform, false);

        // Halfway through, position and angle are half of 10 and 90, and the colour is 127.5
        // rounded to 128. Sprites and active flags do not blend but switch at their key: blue at
        // 0.5 s, and the glow only after 0.75 s, which the next 0.3 s passes.
        host.RunSeconds(0.5);
        Assert.Equal(5f, animator.Transform.LocalPosition.X, 3);
        Assert.Equal(45f, icon.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(new Color(128, 128, 128), image.Color);
        Assert.Same(blue, image.Sprite);
        Assert.False(glow.ActiveSelf);
        host.RunSeconds(0.3);
        Assert.True(glow.ActiveSelf);
    }

    [Fact]
    public void Missing_paths_and_receivers_are_skipped_with_a_warning()
    {
        using var host = new HeadlessHost(0.05f);
        var console = Log.ConsoleOutput;
        Log.ConsoleOutput = false;
        var warnings = new List<string>();
        void Listen(string text, string _, LogType type) { if (type == LogType.Warning) warnings.Add(text); }
        // The log is shared by the whole process, so the listener and the console setting are
        // undone even when the run throws.
        Log.MessageLogged += Listen;
        try
        {
            var clip = new AnimationClip("broken", 1f)
                .AddTransform("Nowhere", TransformProperty.LocalScale, (0f, Vector3.Zero))
                .AddEvent(0.1f, "NoSuchMethod");
            Rig(clip);
            host.RunSeconds(0.5);
        }
        finally
        {
            Log.MessageLogged -= Listen;
            Log.ConsoleOutput = console;
        }
        Assert.Contains(warnings, w => w.Contains("'NoSuchMethod'"));
    }
}
