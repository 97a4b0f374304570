using Game.Framework;
using Game.Games.Cards;
using Game.Games.Coins;
using Game.Games.Puzzle;
using Game.Resources;

namespace ContentBuilder.Tests;

public sealed class ResourceListTests
{
    private static readonly string RepositoryContent = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));

    // The games load templates by the path their resource lists give; the builder names a template's
    // bundle from its package folder and file name. A template the content ships but no list names
    // (or names in another letter case, which the panel's registered name would carry) never loads.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_template_the_content_ships_is_listed_under_the_path_of_its_bundle(bool hashNames)
    {
        var errors = new ContentErrors();
        var scanner = new PackageScanner(RepositoryContent, hashNames, new AssetCatalog(), errors);
        scanner.Scan();
        Assert.False(errors.Any, string.Join("\n", errors.All));
        Assert.NotEmpty(scanner.TemplateBundles);

        GameResConfigBase[] games = [new TolvaneResConfig(), new ZelvoroResConfig(), new CardResConfig()];
        var listed = games.SelectMany(g => g.publicRes.Concat(g.resList).Select(e => (Entry: e, Path: g.GetPrefabPath(e)))).ToList();

        foreach (var (bundle, file) in scanner.TemplateBundles)
        {
            var package = Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(file)))!;
            var name = Path.GetFileName(file)[..^".prefab.json".Length];
            var match = listed.FirstOrDefault(l => l.Entry.package == package && l.Entry.name == name);
            Assert.True(match.Entry != null, $"{package}/{name} is in no game's resource list");
            Assert.Equal(bundle.FullName, AssetBundleNaming.GetBundleFileName(match.Path, hashNames));
        }
    }
}
