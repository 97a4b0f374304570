using Game.Framework;
using Game.UI;

namespace Game.Games.Coins;

/// <summary>Opens the collect-fruit panel; its template binds the button to <see cref="OnClick"/>.</summary>
public sealed class BtnFruits : ViewBase
{
    public void OnClick()
    {
        AudioManager.PlayBtnSound();
        UIManager.instance.ShowUI("CollectFruitPanel");
    }
}
