using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;

namespace Game.Games.Puzzle;

/// <summary>
/// One tile of the board: its place (row 0 at the bottom, column 0 at the left), its colour, and
/// the fall and shift that a clear gives it. Its button taps the board; child 0 is its image and
/// a gift bubble, when one lands on it, rides along as child 1.
/// </summary>
public sealed class Star : Behaviour
{
    public int Row;
    public int Column;
    public StarColor starColor;

    public int moveDownCount;
    public int moveLeftCount;
    public bool IsMoveDown;
    public bool IsMoveLeft;
    public int targetRow;
    public int targetColumn;

    /// <summary>
    /// Move speed in world units per second (negative: down or left). A world unit is a hundred
    /// canvas units, the canvas's reference pixels per unit, so a tile of 120 falls a row in a
    /// fifth of a second.
    /// </summary>
    public float speed = -6f;

    [NonCloned] public TolvaneGame? game;

    private Button? _button;

    public Button? button => _button ??= GetComponent<Button>();

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnClick_Star);
    }

    protected override void OnEnable()
    {
        game = GameBase.Instance<TolvaneGame>();
        Transform.TweenScale(1.2f, 0.2f).SetLoops(4, LoopType.Yoyo).SetEase(Ease.InOutQuad).SetTarget(this);
    }

    public void OnClick_Star()
    {
        if (game is null || !EngineObject.Exists(game)) return;
        game.localTouch = Transform.Position;
        game.OnTileTapped(this);
    }

    public void OpenMoveDown()
    {
        targetRow = Row - moveDownCount;
        IsMoveDown = true;
    }

    public void OpenMoveLeft()
    {
        targetColumn = Column - moveLeftCount;
        IsMoveLeft = true;
    }

    /// <summary>Stops any fall or shift where it is, and forgets the counts (the change prop has moved the tile itself).</summary>
    internal void StopMoves()
    {
        IsMoveDown = IsMoveLeft = false;
        moveDownCount = moveLeftCount = 0;
    }

    public void DestroyStar() => EngineObject.Destroy(SceneObject);

    /// <summary>Turns the buttons of every tile on the board on or off.</summary>
    public void Btn_click_control(bool enabled)
    {
        // A tile that has not come on yet has not taken the controller.
        var controller = EngineObject.Exists(game) ? game : GameBase.Instance<TolvaneGame>();
        if (controller is null) return;
        foreach (var star in controller.StarList)
        {
            if (star.button is { } b) b.Enabled = enabled;
        }
    }

    protected override void Update()
    {
        if (!IsMoveDown && !IsMoveLeft) return;
        var width = RectTransform?.SizeDelta.X ?? 0f;
        var step = speed * Time.DeltaTime * WorldUnit;
        var pos = Transform.LocalPosition;
        if (IsMoveDown)
        {
            Row = targetRow;
            var end = width * targetRow;
            if (pos.Y + step > end) pos.Y += step;
            else
            {
                pos.Y = end;
                IsMoveDown = false;
                moveDownCount = 0;
            }
        }
        if (IsMoveLeft)
        {
            Column = targetColumn;
            var end = width * targetColumn;
            if (pos.X + step > end) pos.X += step;
            else
            {
                pos.X = end;
                IsMoveLeft = false;
                moveLeftCount = 0;
            }
        }
        Transform.LocalPosition = pos;
    }

    // Canvas units in one world unit, taken from the canvas the tile is drawn on.
    private float WorldUnit => GetComponentInParent<Canvas>(true)?.ReferencePixelsPerUnit ?? 100f;
}
