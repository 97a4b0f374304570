/*
 * Checks an item picture widget by calling its setters and reading back the image and text they
 * change. The constructor builds one ItemImg with both child parts assigned inside a RewardWorld,
 * so a test needs no template, and the missing-parts test takes those parts away again.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Tests.UI;

public sealed class ItemImgTests : IDisposable
{
    private readonly RewardWorld _w = new();
    private readonly ItemImg _img;

    public ItemImgTests()
    {
        var so = new SceneObject("ItemImg", rectTransform: true);
        _img = so.AddComponent<ItemImg>();
        _img.mBgImg = UiWorld.Child(so, "Bg").AddComponent<Image>();
        _img.mNumTxt = UiWorld.Child(so, "Num").AddComponent<Text>();
    }

    public void Dispose()
    {
        // The earn switch is static, so a value set by one theory row would carry over into tests
        // that run later.
        Global.isOpenEarn = false;
        _w.Dispose();
    }

    [Fact]
    public void A_picture_is_shown_at_its_own_pixel_size()
    {
        _img.mBgImg!.RectTransform!.AnchorMax = Vector2.One; // stretched in the template
        var sprite = new Sprite(new Texture2D(64, 32), new Rect(0, 0, 64, 32), new Vector2(0.5f));

        _img.SetImg(sprite);

        Assert.Same(sprite, _img.mBgImg.Sprite);
        Assert.Equal(new Vector2(64, 32), _img.mBgImg.RectTransform!.SizeDelta);
        // SizeDelta is the real size only while both anchors coincide, so the stretch set above
        // has to be gone.
        Assert.Equal(_img.mBgImg.RectTransform.AnchorMin, _img.mBgImg.RectTransform.AnchorMax);
    }

    [Theory]
    [InlineData(true, 12345L, "12,345", "$123.45")]
    [InlineData(true, 123456789L, "123,456,789", "$1.23M")]
    [InlineData(false, 300L, "300", "3.00")]
    public void Amounts_are_written_as_coin_and_money_texts(bool earn, long num, string coins, string cash)
    {
        // Money counts in hundredths: 12345 gives 123.45, and 123456789 gives 1,234,567.89,
        // shortened to 1.23M. With the switch off, 300 gives 3.00 without a dollar sign.
        Global.isOpenEarn = earn;

        _img.SetCoinNum(num);
        Assert.Equal(coins, _img.mNumTxt!.Value);
        _img.SetCashNum(num);
        Assert.Equal(cash, _img.mNumTxt.Value);
    }

    [Fact]
    public void A_picture_missing_its_parts_warns_instead_of_failing()
    {
        (_img.mBgImg, _img.mNumTxt) = (null, null);

        _img.SetImg(null);
        _img.SetCashNum(5);

        Assert.Equal(2, _w.Ui.Logs.Texts(LogType.Warning).Count(t => t.StartsWith("ItemImg: an item picture without")));
    }
}
