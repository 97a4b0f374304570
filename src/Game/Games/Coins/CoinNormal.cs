using System.Numerics;
using Engine;
using Game.Resources;

namespace Game.Games.Coins;

/// <summary>
/// The round coin of the four paying types (plain coin, cash, big coin, big cash): its materials
/// follow its type, its face shows its value, and its size grows with the value.
/// </summary>
public sealed class CoinNormal : ZelvoroCoin
{
    public MeshRenderer? renderOutSide;
    public MeshRenderer? renderInSide;

    /// <summary>Shows the value.</summary>
    public SpriteRenderer? spriteTop;

    /// <summary>Shows the colour under the value.</summary>
    public SpriteRenderer? spriteBottom;

    private static readonly Vector3 scale2 = new(0.2f);
    private static readonly Vector3 scale3 = new(0.3f);
    private static readonly Vector3 scale4 = new(0.4f);
    private static readonly Vector3 scale5 = new(0.5f);
    private static readonly Vector3 scale6 = new(0.6f);

    private static readonly Dictionary<int, Vector3> _dicScale = new()
    {
        [5] = new(0.32f, 0.032f, 0.32f),
        [10] = new(0.33f, 0.032f, 0.33f),
        [15] = new(0.34f, 0.032f, 0.34f),
        [20] = new(0.35f, 0.032f, 0.35f),
        [25] = new(0.36f, 0.032f, 0.36f),
        [50] = new(0.37f, 0.032f, 0.37f),
        [100] = new(0.38f, 0.032f, 0.38f),
        [500] = new(0.39f, 0.032f, 0.39f),
        [1000] = new(1f, 0.05f, 1f),
    };

    protected override void OnInit()
    {
        if (config is { } c)
        {
            if (renderOutSide is not null) renderOutSide.Material = MaterialHolder.GetResByHolder("Zelvoro", c.matOutSideName);
            if (renderInSide is not null) renderInSide.Material = MaterialHolder.GetResByHolder("Zelvoro", c.matInSideName);
        }
        var isCoin = coinType == ZelvoroCoinType.Coin;
        if (spriteTop is not null)
        {
            spriteTop.Sprite = SpriteHolder.GetSpriteByHolder("Coin", string.Format("{0}{1}", isCoin ? "" : "m", num));
            spriteTop.Transform.LocalScale = num < 10 ? scale6 : num < 100 ? scale5 : num == 1000 ? scale2 : scale4;
        }
        if (spriteBottom is not null) spriteBottom.Sprite = SpriteHolder.GetSpriteByHolder("Coin", isCoin ? "white" : "yellow");

        if (_dicScale.TryGetValue(num, out var scale)) Transform.LocalScale = scale;
        else Log.Error($"{SceneObject.Name}: no coin face is sized for the value {num}; the coin keeps its size");
    }
}
