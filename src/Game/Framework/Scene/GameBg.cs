using Engine;
using Engine.Assets;
using Engine.Tweening;

namespace Game.Framework;

/// <summary>
/// Scrolls two background pictures along the path points 1, 2 and 3 (point 0 is not used), for
/// ever: picture 2 runs from 1 to 2 and on to 3, and while it runs its second leg picture 1 follows
/// from 1 to 2, so one picture always covers the screen. Each leg takes 12 seconds of game time,
/// so the scroll stands still while a pausing panel has stopped time.
/// </summary>
public class GameBg : Behaviour
{
    private const float LegSeconds = 12f;

    // Kept with the scene for the picture's shader; the scroll does not read them.
    public Material? material;
    public float speed = 0.2f;
    public bool isChange = true;

    [SerializeField] internal RectTransform? _gameBg1;
    [SerializeField] internal RectTransform? _gameBg2;
    [SerializeField] internal Transform[]? _pointList;

    protected override void Start()
    {
        if (!HasPath())
        {
            Log.Error($"GameBg on {SceneObject.Name}: needs two pictures and the path points 1 to 3; the background stays where it is");
            return;
        }
        DoMove();
    }

    private void DoMove()
    {
        _gameBg2!.Position = Point(1);
        _gameBg2.TweenMove(Point(2), LegSeconds).SetEase(Ease.Linear).OnComplete(SecondLeg);
    }

    private void SecondLeg()
    {
        _gameBg2!.TweenMove(Point(3), LegSeconds).SetEase(Ease.Linear).OnComplete(DoMove);
        _gameBg1!.Position = Point(1);
        _gameBg1.TweenMove(Point(2), LegSeconds).SetEase(Ease.Linear);
    }

    private System.Numerics.Vector3 Point(int index) => _pointList![index].Position;

    private bool HasPath()
    {
        if (!EngineObject.Exists(_gameBg1) || !EngineObject.Exists(_gameBg2) || _pointList is not { Length: >= 4 }) return false;
        for (var i = 1; i <= 3; i++)
            if (!EngineObject.Exists(_pointList[i])) return false;
        return true;
    }
}
