/*
 * Drives one resource load of the loader over a bundle world that holds two bundles, while the
 * loader's lists name three entries. ResManager has to be ready before UIManager shows the loader,
 * since the loader's entries are loaded through it; from then on the world's frames bring the
 * answers in. The test follows curCount up to loadCount and then looks at the next step, the
 * native call it makes and what was left in the scene.
 */
using Engine;
using Game.Framework;
using Game.Platform;
using Game.Resources;
using Game.Tests.Platform;
using Game.Tests.Resources;
using Game.UI;

namespace Game.Tests.Framework.Loader;

public sealed class LoaderResourceTests
{
    [Fact]
    public void Every_answer_counts_loaded_or_not_and_the_update_check_follows_the_last_one()
    {
        using var world = new BundleWorld();
        var native = new RecordingActivity();
        NativeActivity.Current = native;
        try
        {
            native.Results["IsConnected"] = true;
            world.AddBundle("Coin");
            world.AddBundle("Bare");
            world.WriteDepAll();
            var res = ResManager.instance;
            res.Init(null);
            world.RunUntil(() => res.isInit, "the resource manager");
            var so = new SceneObject("Loader", rectTransform: true);
            var loader = so.AddComponent<ProbeLoader>();
            so.SetActive(false);
            loader.config.path = world.PathOf("{1}");
            loader.config.pub.Add(new GamePrefabConfigData("Coin", "Test"));
            loader.config.own.Add(new GamePrefabConfigData("Missing", "Test"));
            loader.config.own.Add(new GameUIConfigData("Bare", "Test", (int)EM_UI_LAYER.Middle, false));

            UIManager.instance.ShowLoader();
            // One public entry plus two of the loader's own make 3; no answer has arrived within
            // the call itself.
            Assert.Equal((GameLoaderBase.Step.LoadRes, 3, 0), (loader.curStep, loader.loadCount, loader.curCount));
            world.RunUntil(() => loader.curCount == 3, "three answers");

            // "Missing" has no bundle, yet its failed answer counts too; otherwise curCount would
            // stop at 2 and this step would not be reached.
            Assert.Equal(GameLoaderBase.Step.CheckUpdate, loader.curStep);
            Assert.Contains("CheckUpdate", native.Calls.Select(c => c.Name));
            Assert.Single(SceneObject.FindObjectsOfType<Transform>(), t => t.SceneObject.Name == "Coin" && t.SceneObject.IsAlive);
            Assert.Null(UIManager.instance.GetUI("Bare")); // a template without a panel is not registered
        }
        finally
        {
            // Both are static, so they would outlive this test if an assertion threw.
            NativeActivity.Current = null;
            PlatformServices.Panels = null;
        }
    }
}
