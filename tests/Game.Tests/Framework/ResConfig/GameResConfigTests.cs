/*
 * Checks the resource lists that tell the loader what to load for each of three games, and the
 * rules those lists must keep for the loader and the UI manager to work with them. The public list
 * is compared entry by entry, the path pattern is tried through each overload, and the lists of
 * all games run through one theory. Instance<T> holds one static configuration for the process,
 * which is why Dispose clears it after each test.
 */
using Game.Framework;
using Game.Games.Cards;
using Game.Games.Coins;
using Game.Games.Puzzle;

namespace Game.Tests.Framework.ResConfig;

public sealed class GameResConfigTests : IDisposable
{
    public void Dispose() => GameResConfigBase.ClearInstance();

    public static TheoryData<GameResConfigBase> Games() => [new TolvaneResConfig(), new ZelvoroResConfig(), new CardResConfig()];

    [Fact]
    public void The_public_list_is_built_once_in_load_order_with_each_panels_layer_and_pause_flag()
    {
        var config = new CardResConfig();
        var list = config.publicRes;

        // The list is kept, so callers share one object and a change made by one would be seen by
        // the others.
        Assert.Same(list, config.publicRes);
        Assert.Equal(
        [
            "template Public/LangSpriteHolder", "template Public/PublicSprites",
            "panel Public/CommonDialog 100 pauses", "panel Public/BlackPackageDialog 5000 pauses",
            "panel Public/HandGuideUI 1000 pauses", "panel Public/ToastUI 1000 runs", "panel Public/LoadingUI 1000 runs",
        ], list.Select(Describe));
    }

    [Fact]
    public void Every_overload_fills_the_pattern_with_package_and_name()
    {
        var config = new CardResConfig();
        const string expected = "Assets.BundleMaker.Packages.Card.Prefabs.CardMainPanel.prefab";

        Assert.Equal(expected, config.GetPrefabPath("Card", "CardMainPanel"));
        Assert.Equal(expected, config.GetPrefabPath(new GameConfigDataBase("CardMainPanel", "Card")));
        Assert.Equal(expected, config.GetPrefabPath(new GamePrefabConfigData("CardMainPanel", "Card")));
        Assert.Equal(expected, config.GetPrefabPath(new GameUIConfigData("CardMainPanel", "Card", 1, false)));
        // Index 2 is CommonDialog, after the two templates; the package comes from the entry, not
        // from the game whose configuration builds the path.
        Assert.Equal("Assets.BundleMaker.Packages.Public.Prefabs.CommonDialog.prefab", config.GetPrefabPath(config.publicRes[2]));
    }

    [Fact]
    public void The_configuration_is_made_on_first_use_and_another_kind_reads_as_none()
    {
        // Holds only while no configuration has been made, since reading the plain property does
        // not create one.
        Assert.Null(GameResConfigBase.instance);

        var first = GameResConfigBase.Instance<ZelvoroResConfig>();

        Assert.NotNull(first);
        Assert.Same(first, GameResConfigBase.Instance<ZelvoroResConfig>());
        Assert.Same(first, GameResConfigBase.instance);
        // Asking for another kind neither replaces nor creates anything: the caller gets null and
        // the first configuration stays until ClearInstance.
        Assert.Null(GameResConfigBase.Instance<CardResConfig>());
        Assert.Same(first, GameResConfigBase.instance);
    }

    // The UI manager registers panels by name: a name listed twice would load the template twice and
    // leave only one registration, and a layer outside the four would sort the panel nowhere.
    [Theory]
    [MemberData(nameof(Games))]
    public void A_games_list_is_kept_names_each_template_once_and_puts_panels_on_the_four_layers(GameResConfigBase config)
    {
        var list = config.resList;
        Assert.Same(list, config.resList);
        Assert.NotEmpty(list);

        var all = config.publicRes.Concat(list).ToList();
        // Public and game entries are checked together, because a game panel named like a public
        // one would clash just as two of its own would.
        Assert.Equal(all.Count, all.Select(e => e.name).Distinct(StringComparer.Ordinal).Count());
        Assert.All(all.OfType<GameUIConfigData>(), p => Assert.Contains(p.layer, new[] { 1, 100, 1000, 5000 }));
        Assert.All(all, e => Assert.True(e is GamePrefabConfigData or GameUIConfigData, e + " is of a kind the loader does not load"));
        // The game's own package is taken from its first entry, so the list may mix that package
        // with the two shared ones but not with another game's.
        Assert.All(all, e => Assert.Contains(e.package, new[] { "Public", "EarnCommon", config.resList[0].package }));
    }

    /// <summary>
    /// Turns an entry into one comparable line, so a failed comparison shows layer and pause flag
    /// in words. The entry's own text supplies the "package/name" part.
    /// </summary>
    private static string Describe(GameConfigDataBase e) => e is GameUIConfigData ui
        ? $"panel {ui} {ui.layer} {(ui.isPauseGame ? "pauses" : "runs")}"
        : "template " + e;
}
