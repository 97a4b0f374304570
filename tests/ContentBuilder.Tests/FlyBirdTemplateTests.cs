using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Games.Instant;
using Game.Resources;

namespace ContentBuilder.Tests;

/// <summary>
/// The shipped bird panel, built from the repository content: its marks and bird are its own, the
/// bird starts hidden with a button and a two-picture flap, and the end heights lie on either side
/// of the start.
/// </summary>
public sealed class FlyBirdTemplateTests : ShippedPackage
{
    public FlyBirdTemplateTests() : base("bird")
    {
    }

    [Fact]
    public void The_panel_owns_its_marks_and_a_hidden_tappable_flapping_bird()
    {
        var info = Dep.GetAssetBundleInfoByShortName("assets.bundlemaker.packages.earncommon.prefabs.flybirdpanel.prefab")!;
        var clone = SceneObject.Instantiate((SceneObject)Open(info.fullName).LoadMainAsset()!);
        clone.RectTransform!.SizeDelta = new System.Numerics.Vector2(1080, 1920);
        var panel = clone.GetComponent<FlyBirdPanel>()!;

        Transform?[] parts = [panel.startPos, panel.maxXPos, panel.minYPos, panel.maxYPos, panel.tsBird];
        Assert.Equal(5, parts.Distinct().Count());
        foreach (var part in parts) Assert.True(part!.IsChildOf(panel.Transform), $"{part.Name} is not part of the panel");
        Assert.False(panel.tsBird!.SceneObject.ActiveSelf);
        Assert.NotNull(panel.tsBird.SceneObject.GetComponent<Button>());
        Assert.Equal(2, panel.anim!.Frames.Count(f => f is not null));
        Assert.Equal(50f, panel.waitTime);
        Assert.True(panel.minY < panel.startPos!.Position.Y && panel.startPos.Position.Y < panel.maxY, "the end heights do not lie on either side of the start");
        Assert.NotEqual(panel.minX, panel.maxX);
    }
}
