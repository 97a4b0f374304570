using Engine;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>A reward item's picture with its amount.</summary>
public class ItemImg : Behaviour
{
    public Image? mBgImg;

    public Text? mNumTxt;

    /// <summary>Shows <paramref name="sp2"/> at its own pixel size.</summary>
    public void SetImg(Sprite? sp2)
    {
        if (mBgImg is null)
        {
            Log.Warning($"{Name}: an item picture without its image");
            return;
        }
        mBgImg.Sprite = sp2;
        mBgImg.SetNativeSize();
    }

    public void SetCoinNum(long num) => SetNum(ViewUtils.GetCoinStr(num));

    /// <summary>A cash amount in hundredths, with the currency sign and K or M for large amounts.</summary>
    public void SetCashNum(long num) => SetNum(ViewUtils.GetMoneyStr(num, true, true));

    private void SetNum(string text)
    {
        if (mNumTxt is null)
        {
            Log.Warning($"{Name}: an item picture without its amount text");
            return;
        }
        mNumTxt.Value = text;
    }
}
