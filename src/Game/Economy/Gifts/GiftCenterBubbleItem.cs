using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Resources;

namespace Game.Economy.Gifts;

/// <summary>One bubble of the gift centre: the prize it holds, bobbing from a random point of its cycle so the six do not move together.</summary>
public sealed class GiftCenterBubbleItem : Behaviour
{
    public const string PopState = "gift_pop";

    [NonCloned] public GiftCenterItemData? data;
    public Image? imgIcon;
    public SceneObject? goPuzzte;
    public Button? btn;
    public Animator? anim;

    public void SetData(GiftCenterItemData prize)
    {
        data = prize;
        if (imgIcon is not null) imgIcon.Sprite = SpriteHolder.GetSpriteByHolder(GiftCenterPrizeItem.IconHolder, prize.data.Icon);
        anim?.Play(PopState, 0, Rng.Range(0f, 1f));
    }
}
