using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class IconSharkTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.01f);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    private Transform Icon(bool isAuto)
    {
        var so = new SceneObject("Icon", rectTransform: true);
        so.SetActive(false);
        so.AddComponent<IconShark>().isAuto = isAuto;
        so.SetActive(true);
        return so.Transform;
    }

    // The z angle in (-180, 180].
    private static float Z(Transform t)
    {
        var z = t.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void The_shake_turns_each_way_twice_rests_two_seconds_and_starts_again_on_real_time()
    {
        Time.TimeScale = 0f; // a pausing panel does not stop it
        var icon = Icon(isAuto: true); // built before the first frame and played from it

        // Sampled inside each step, clear of the frame boundaries: the middle of each 0.1 s turn
        // leans its way by more than 10 degrees (the back ease overshoots 15 a little), and the
        // object is straight through the 2 s rest until the next round's first turn.
        (double At, int Lean)[] marks =
        [
            (0.05, -1), (0.2, 1), (0.35, -1), (0.5, 1), (0.7, 0), (2.5, 0), (2.65, -1), (2.8, 1),
        ];
        var now = 0.0;
        foreach (var (at, lean) in marks)
        {
            _host.RunSeconds(at - now);
            now = at;
            var z = Z(icon);
            Assert.True(lean == 0 ? Math.Abs(z) < 0.01f : z * lean > 10f && Math.Abs(z) < 20f, $"at {at} s the angle is {z}");
        }
    }

    [Fact]
    public void Without_auto_it_never_moves()
    {
        var icon = Icon(isAuto: false);
        _host.RunSeconds(3);

        Assert.Equal(0f, Z(icon));
        Assert.Equal(0, Engine.Tweening.TweenManager.Of(World.Current).Count);
    }
}
