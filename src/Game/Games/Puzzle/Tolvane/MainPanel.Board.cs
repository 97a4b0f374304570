using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.Resources;

namespace Game.Games.Puzzle.Tolvane;

/// <summary>The board that the screen carries for <see cref="TolvaneGame"/>: building it, popping, coins, bubbles and the level-end gift.</summary>
public partial class MainPanel
{
    /// <summary>The tile template: a <see cref="Star"/> with a button and its image as child 0.</summary>
    public SceneObject? fruit;

    public RectTransform? fruitGroup;

    /// <summary>Background group, emptied at every board.</summary>
    public RectTransform? bg_Group;

    /// <summary>The board frame; banners stand on it.</summary>
    public RectTransform? qipan;

    public SceneObject? eff_lightning;
    public SceneObject? eff_Boom;

    /// <summary>The gift bubble template; its button collects it once it has landed.</summary>
    public SceneObject? pp;

    /// <summary>The overlay shown while a prop is armed.</summary>
    public SceneObject? black;

    /// <summary>Tile size of the current board in UI units.</summary>
    public int fruitSize = 110;

    /// <summary>A bubble is on the board.</summary>
    public bool if_CreatPP;

    public const string TileHolder = "Tolvane";
    public const string SoundHolder = "game_Pop";
    public const int BubbleFromId = 9527;
    public const string BubbleFromCode = "bb";

    private TolvaneGame? _game;

    private TolvaneGame? game => EngineObject.Exists(_game) ? _game : _game = GameBase.Instance<TolvaneGame>();

    /// <summary>Group offset (both axes) and tile size by board side; other sides are built where the groups stand.</summary>
    private static bool TryGeometry(int side, out float offset, out int size)
    {
        (offset, size) = side switch
        {
            6 => (-300f, 120),
            7 => (-360f, 120),
            8 => (-420f, 120),
            10 => (-450f, 100),
            _ => (0f, side == 10 ? 100 : 120),
        };
        return side is 6 or 7 or 8 or 10;
    }

    public void ClearBg()
    {
        if (bg_Group is null) return;
        foreach (var child in bg_Group.Children.ToArray()) EngineObject.Destroy(child.SceneObject);
    }

    /// <summary>
    /// Builds the board of <paramref name="cells"/> (row by row from the top) into the controller's
    /// tile list, every tile still off; <see cref="StartEff"/> brings them on.
    /// </summary>
    public void CreatStage(IReadOnlyList<string> cells)
    {
        ClearBg();
        var side = TolvaneMap.SideOf(cells.Count);
        if (TryGeometry(side, out var offset, out _))
        {
            var at = new Vector2(offset, offset);
            if (fruitGroup is not null) fruitGroup.AnchoredPosition = at;
            if (bg_Group is not null) bg_Group.AnchoredPosition = at;
        }
        else
        {
            Log.Warning("没有找到合适的棋盘row:" + side);
        }
        fruitSize = side == 10 ? 100 : 120;
        if (qipan is not null) qipan.SizeDelta = new Vector2(side * (fruitSize + 5));
        var controller = game;
        if (controller is null || fruit is null || fruitGroup is null || side == 0) return;

        for (var i = 0; i < side; i++)
        {
            for (var j = 0; j < side; j++)
            {
                var cell = cells[i * side + j];
                var tile = InstantiateHidden(fruit, fruitGroup);
                var size = new Vector2(fruitSize);
                if (tile.RectTransform is { } rt) rt.SizeDelta = size;
                Image? image = null;
                if (tile.Transform.ChildCount > 0)
                {
                    var child = tile.Transform.GetChild(0);
                    if (child is RectTransform crt) crt.SizeDelta = size;
                    image = child.SceneObject.GetComponent<Image>();
                }
                var sprite = SpriteHolder.GetSpriteByHolder(TileHolder, cell);
                if (sprite is null)
                {
                    // The tiles made so far stay, but none of this board comes on.
                    Log.Error("map中数据出错啦==>" + cell + "  找不到啦");
                    EngineObject.Destroy(tile);
                    return;
                }
                if (image is not null) image.Sprite = sprite;
                tile.Transform.LocalPosition = new Vector3(j * fruitSize, (side - 1 - i) * fruitSize, 0);
                tile.Name = cell;
                var star = tile.GetComponent<Star>();
                if (star is null)
                {
                    Log.Error("The tile template carries no Star");
                    EngineObject.Destroy(tile);
                    return;
                }
                if (TolvaneMap.TryGetColor(cell, out var color)) star.starColor = color;
                else Log.Warning("map里混入了奇怪的东西~~~~" + cell);
                star.Row = side - 1 - i;
                star.Column = j;
                controller.StarList.Add(star);
            }
        }
        StartEff(side);
    }

    /// <summary>Brings the tiles on ring by ring from the bottom-left corner, one ring every 0.1 s.</summary>
    public void StartEff(int side)
    {
        var controller = game;
        if (controller is null) return;
        foreach (var star in controller.StarList.ToArray())
        {
            var ring = Math.Max(star.Row, star.Column);
            if (ring >= side) continue;
            controller.After(ring * 0.1f, () =>
            {
                if (EngineObject.Exists(star)) star.SceneObject.SetActive(true);
            });
        }
    }

    /// <summary>Pays the coins of a clear into the player record, with the item-changed broadcast.</summary>
    public void FlyCoin(int num) => Player.instance?.AddCoinNum(num, true);

    /// <summary>Drops the gift bubble from <paramref name="localTouch"/> (a world position) onto a random tile, unless one is on the board.</summary>
    public void CreatPP(Vector3 localTouch)
    {
        var controller = game;
        if (if_CreatPP || controller is null || pp is null || fruitGroup is null || controller.StarList.Count == 0) return;
        var target = controller.StarList[Rng.Range(0, controller.StarList.Count)];
        var bubble = InstantiateHidden(pp, fruitGroup);
        if_CreatPP = true;
        bubble.Transform.SetParent(target.Transform, false);
        bubble.Transform.Position = localTouch;
        bubble.SetActive(true);
        var t = bubble.Transform;
        Tweens.Sequence(bubble)
            .Insert(0f, t.TweenLocalMoveX(0f, 2f).SetEase(Ease.Linear))
            .Insert(0f, t.TweenLocalMoveY(500f, 1f).SetEase(Ease.OutCirc))
            .Insert(1f, t.TweenLocalMoveY(0f, 1f).SetEase(Ease.InCirc))
            .OnComplete(() =>
            {
                if (bubble.IsAlive && bubble.GetComponent<Button>() is { } b) b.OnClick.AddListener(() => PP_Event(bubble));
            });
    }

    /// <summary>Collects a bubble (tapped after landing, or popped with its tile): a gift of a drawn item opens.</summary>
    public void PP_Event(SceneObject bubble)
    {
        if (!bubble.IsAlive) return;
        var item = ItemTable.instance.GetRandomItem();
        TolvaneGiftSeam.ShowGift(item, BubbleFromId, BubbleFromCode);
        EngineObject.Destroy(bubble);
        if_CreatPP = false;
    }

    /// <summary>The level-end gift: the rewards panel opens and the drawn item is reported.</summary>
    public void ShowGift()
    {
        var item = ItemTable.instance.GetRandomItem();
        UI.ShowUI("RewardsPanel");
        Platform.GameSDK.instance.ReportData("bbwindow", "appear", (int)item.id);
    }

    /// <summary>A prop's clear has ended: its overlay goes.</summary>
    public void PropFinsh() => black?.SetActive(false);

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/> that has not come on:
    /// it wakes only when it is switched on.
    /// </summary>
    internal static SceneObject InstantiateHidden(SceneObject template, Transform parent)
    {
        var wasActive = template.ActiveSelf;
        template.SetActive(false);
        try
        {
            return SceneObject.Instantiate(template, parent);
        }
        finally
        {
            template.SetActive(wasActive);
        }
    }

    /// <summary>
    /// Where a point given in world units of a camera-drawn canvas (origin at the screen's middle,
    /// a hundred canvas units each) lies on this canvas.
    /// </summary>
    internal Vector3 CanvasPoint(Vector3 worldUnits)
    {
        var canvas = GetComponentInParent<Canvas>(true)?.RootCanvas;
        if (canvas is null) return worldUnits;
        return canvas.Transform.TransformPoint(worldUnits * canvas.ReferencePixelsPerUnit);
    }
}
