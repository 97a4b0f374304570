using Engine;
using Engine.UI;

namespace Game.Games.Coins;

/// <summary>One row of the collect-fruit panel: the kind's picture, its count, and a ticked circle once it is collected.</summary>
public sealed class FruitItem : Behaviour
{
    public Image? mFruitItemImg;
    public SceneObject? mCircleObj;
    public SceneObject? mGouObj;
    public Text? mGetNumTxt;

    public void SetItemData(Sprite? sprite, int count)
    {
        if (mFruitItemImg is not null)
        {
            mFruitItemImg.Sprite = sprite;
            mFruitItemImg.SetNativeSize();
        }
        ShowGetFruit(count > 0);
        if (mGetNumTxt is not null) mGetNumTxt.Value = string.Format("{0}", count);
        if (sprite is not null) SceneObject.Name = sprite.Name;
    }

    private void ShowGetFruit(bool isGet)
    {
        mCircleObj?.SetActive(isGet);
        mGouObj?.SetActive(isGet);
    }
}
