/*
 * Checks that an AudioItem plays a clip, then hides its object and adds itself to
 * AudioManager.mSourceLst, either half a second after the clip or at once on Stop. That list is
 * static, so the tests clear it before and after use.
 */
using Engine;
using Engine.Audio;
using Game.Framework;

namespace Game.Tests.Framework.Audio;

public class AudioItemTests
{
    /// <summary>
    /// Built inactive so that mSource is already assigned when the object first becomes active.
    /// </summary>
    private static AudioItem Item()
    {
        var go = new SceneObject("Voice");
        go.SetActive(false);
        var item = go.AddComponent<AudioItem>();
        item.mSource = go.AddComponent<AudioSource>();
        go.SetActive(true);
        return item;
    }

    [Fact]
    public void AnItemHidesItselfHalfASecondAfterItsClipAndIsListedOnce()
    {
        using var prefs = new TempPrefs();
        using var host = new HeadlessHost();
        AudioManager.Init();
        AudioManager.mSourceLst.Clear();
        var item = Item();
        Assert.Equal((100f, 500f, 0f), (item.mSource!.MinDistance, item.mSource.MaxDistance, item.mSource.SpatialBlend));
        item.SceneObject.SetActive(false);

        // Sound that is switched off still plays, only at volume 0, so timing and recycling stay
        // the same.
        AudioManager.isNeedSound = false;
        item.Play(AudioClip.CreateSilent("pop", 0.5f));
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.True(item.IsPlaying);
        Assert.Equal(0f, item.mSource.Volume);

        // Clip 0.5 s plus 0.5 s makes 1.0 s: still shown at 0.9, hidden at 1.1.
        host.RunSeconds(0.9);
        Assert.True(item.SceneObject.ActiveSelf);
        host.RunSeconds(0.2);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.False(item.IsPlaying);
        Assert.Equal([item], AudioManager.mSourceLst);

        // Stopping an item already recycled must not list it twice.
        item.Stop();
        Assert.Equal([item], AudioManager.mSourceLst);
        AudioManager.mSourceLst.Clear();
    }

    [Fact]
    public void StoppingRecyclesAtOnce()
    {
        using var prefs = new TempPrefs();
        using var host = new HeadlessHost();
        AudioManager.Init();
        AudioManager.mSourceLst.Clear();
        var item = Item();
        item.Play(AudioClip.CreateSilent("pop", 5f));
        host.Step();
        Assert.True(item.mSource!.IsPlaying);
        Assert.Equal(1f, item.mSource.Volume);

        item.Stop();
        Assert.False(item.mSource.IsPlaying);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Equal([item], AudioManager.mSourceLst);
        AudioManager.mSourceLst.Clear();
    }
}
