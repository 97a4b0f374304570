using Engine;
using Engine.Audio;

namespace Game.Framework;

/// <summary>
/// A scene object with its own sound source that plays a clip at the sound switch's volume and
/// hides itself half a second after the clip ends.
/// </summary>
public class AudioItem : Behaviour
{
    /// <summary>The object's sound source, set on the template.</summary>
    public AudioSource? mSource;

    public bool IsPlaying { get; set; }

    protected override void Awake()
    {
        if (mSource is null) return;
        mSource.MaxDistance = 500f;
        mSource.MinDistance = 100f;
        mSource.SpatialBlend = 0f;
    }

    public void Play(AudioClip audioClip)
    {
        IsPlaying = true;
        SceneObject.SetActive(true);
        if (mSource is null)
        {
            Log.Warning($"AudioItem {SceneObject.Name} has no sound source");
        }
        else
        {
            mSource.Stop();
            mSource.Clip = audioClip;
            mSource.Volume = AudioManager.isNeedSound ? 1f : 0f;
            mSource.Play();
        }
        InvokeLater(nameof(Recycle), (audioClip?.Length ?? 0f) + 0.5f);
    }

    public void Recycle()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        SceneObject.SetActive(false);
        AudioManager.RecycleSource(this);
    }

    public void Stop()
    {
        mSource?.Stop();
        Recycle();
    }
}
