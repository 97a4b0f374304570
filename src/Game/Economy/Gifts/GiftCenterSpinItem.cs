using Engine;
using Engine.UI;
using Game.Data;
using Game.Resources;

namespace Game.Economy.Gifts;

/// <summary>One cell of the gift centre's wheel: the prize's icon and name, with the puzzle mark on prizes that come in pieces.</summary>
public sealed class GiftCenterSpinItem : Behaviour
{
    /// <summary>The one prize that is won whole, so its cell carries no puzzle mark.</summary>
    public const int WholePrizeId = 10;

    [NonCloned] public GiftCenterItemData? data;
    public Image? imgIcon;
    public Text? txtName;
    public SceneObject? goPuzzte;

    public void SetData(GiftCenterItemData prize)
    {
        data = prize;
        goPuzzte?.SetActive(prize.id != WholePrizeId);
        if (txtName is not null) txtName.Value = LanguageMgr.Instance?.GetTextByKey(prize.data.Name) ?? "";
        if (imgIcon is not null) imgIcon.Sprite = SpriteHolder.GetSpriteByHolder(GiftCenterPrizeItem.IconHolder, prize.data.Icon);
    }
}
