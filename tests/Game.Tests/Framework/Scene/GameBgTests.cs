using System.Numerics;
using Engine;
using Game.Framework;

namespace Game.Tests.Framework.Scene;

/// <summary>
/// Two pictures on a path of points 100 units apart along x (point 0 far away, unused), driven in
/// quarter-second frames so every leg ends on a frame.
/// </summary>
public sealed class GameBgTests : IDisposable
{
    private static readonly Vector3 P1 = new(0, 0, 0), P2 = new(100, 0, 0), P3 = new(200, 0, 0);

    private readonly LogCapture _logs = new();
    private readonly HeadlessHost _host = new(frameSeconds: 0.25f);
    private readonly RectTransform _bg1 = new SceneObject("bg1", rectTransform: true).RectTransform!;
    private readonly RectTransform _bg2 = new SceneObject("bg2", rectTransform: true).RectTransform!;

    public GameBgTests()
    {
        _bg1.Position = new Vector3(-50, 0, 0);
        _bg2.Position = new Vector3(-50, 0, 0);
    }

    public void Dispose()
    {
        _host.Dispose();
        _logs.Dispose();
    }

    private static Transform Point(Vector3 at)
    {
        var t = new SceneObject("point").Transform;
        t.Position = at;
        return t;
    }

    private GameBg Scrolling(Transform[] points)
    {
        var go = new SceneObject("GameBg");
        go.SetActive(false);
        var bg = go.AddComponent<GameBg>();
        (bg._gameBg1, bg._gameBg2, bg._pointList) = (_bg1, _bg2, points);
        go.SetActive(true);
        return bg;
    }

    private static Transform[] Path() => [Point(new Vector3(999, 999, 0)), Point(P1), Point(P2), Point(P3)];

    private void AssertAt(Vector3 bg1, Vector3 bg2)
    {
        Assert.Equal(bg1.X, _bg1.Position.X, 2);
        Assert.Equal(bg2.X, _bg2.Position.X, 2);
        Assert.Equal(0, _bg1.Position.Y, 2);
        Assert.Equal(0, _bg2.Position.Y, 2);
    }

    [Fact]
    public void Picture_two_runs_the_whole_path_each_24_seconds_and_picture_one_follows_in_the_second_half()
    {
        Scrolling(Path());
        _host.Step(0); // the scroll starts before the first frame with time in it

        AssertAt(new Vector3(-50, 0, 0), P1); // picture 1 waits where the scene put it
        _host.RunSeconds(6);
        AssertAt(new Vector3(-50, 0, 0), new Vector3(50, 0, 0));
        _host.RunSeconds(6); // picture 2 arrives, and picture 1 is put at the start behind it
        AssertAt(P1, P2);
        _host.RunSeconds(6);
        AssertAt(new Vector3(50, 0, 0), new Vector3(150, 0, 0));
        _host.RunSeconds(6); // one cycle: picture 2 starts over, picture 1 rests at point 2
        AssertAt(P2, P1);
        _host.RunSeconds(6);
        AssertAt(P2, new Vector3(50, 0, 0));
        _host.RunSeconds(12);
        AssertAt(new Vector3(50, 0, 0), new Vector3(150, 0, 0));
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public void The_scroll_stands_still_while_game_time_is_stopped()
    {
        Scrolling(Path());
        _host.Step(0);
        _host.RunSeconds(6);

        Time.TimeScale = 0;
        _host.RunSeconds(30);
        AssertAt(new Vector3(-50, 0, 0), new Vector3(50, 0, 0));
        Time.TimeScale = 1;
        _host.RunSeconds(6);
        AssertAt(P1, P2);
    }

    public static TheoryData<string> BrokenScenes => new() { "three points", "no points", "a missing point", "no first picture" };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_scene_without_its_pictures_or_path_points_logs_an_error_and_moves_nothing(string broken)
    {
        var points = Path();
        var bg = Scrolling(broken switch
        {
            "three points" => points[..3],
            "no points" => null!,
            "a missing point" => [points[0], points[1], null!, points[3]],
            _ => points,
        });
        if (broken == "no first picture") bg._gameBg1 = null;

        _host.RunSeconds(6); // Start runs with the first frame, after the fields above are set

        AssertAt(new Vector3(-50, 0, 0), new Vector3(-50, 0, 0));
        Assert.Contains(_logs.Errors, e => e.Contains("GameBg on GameBg: needs two pictures and the path points 1 to 3"));
    }
}
