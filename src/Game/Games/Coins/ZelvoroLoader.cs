using System.Collections;
using Engine;
using Engine.UI;
using Game.Economy.Gifts;
using Game.Economy.Redeem;
using Game.Framework;

namespace Game.Games.Coins;

/// <summary>The coin pusher's loading screen: its resource list and models, the version line, the percentage and the animated "Loading" label.</summary>
public sealed class ZelvoroLoader : GameLoaderBase
{
    /// <summary>Seconds of real time between two steps of the dots, so they move while game time stands still.</summary>
    public const float DotSeconds = 0.25f;

    public Text? txtLoading;

    public Text? txtVersion;

    // Only one game runs in an application; a list of another game left behind is not this game's to load.
    protected override GameResConfigBase resConfig => GameResConfigBase.Instance<ZelvoroResConfig>() ?? new ZelvoroResConfig();

    protected override List<ModelBase> models =>
    [
        new ZelvoroMainData(),
        new ZelvoroGameModel(),
        new ZelvoroCoinModel(),
        new CoinData(),
        new CashData(),
        new SevenDayCashModel(),
        new CollectFruitModel(),
    ];

    protected override void OnShow(object? data)
    {
        if (txtVersion is not null) txtVersion.Value = "version " + Application.Version;
        StartLoader(data?.ToString());
        StartRoutine(IEShowLoadingText());
    }

    protected override void OnLoadFinished()
    {
    }

    protected override void EnterGame()
    {
    }

    protected override void OnSetSlider(float per)
    {
        if (txtPer is not null) txtPer.Value = string.Format("{0:P}", per);
    }

    /// <summary>"Loading" with one to five dots, one more every quarter second, then one again.</summary>
    private IEnumerator IEShowLoadingText()
    {
        var c = 1;
        while (true)
        {
            if (txtLoading is not null) txtLoading.Value = "Loading" + new string('.', c);
            if (c >= 5) c = 0;
            yield return new WaitRealtimeSeconds(DotSeconds);
            c++;
        }
    }
}
