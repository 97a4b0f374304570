/*
 * Forwards the calls of one play to its own Raylib alias and, on the first Dispose, unloads that
 * alias but not the decoded sound it was made from.
 */
using Engine.Audio;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>One play of a decoded clip: an alias of its sound.</summary>
internal sealed class RaylibSoundVoice(Sound alias) : IAudioVoice
{
    private bool _released;

    public void Play() => Raylib.PlaySound(alias);
    public void Pause() => Raylib.PauseSound(alias);
    public void Resume() => Raylib.ResumeSound(alias);
    public void Stop() => Raylib.StopSound(alias);
    public void SetVolume(float volume) => Raylib.SetSoundVolume(alias, volume);
    /// <summary>
    /// The samples are already in memory, so no buffer needs refilling.
    /// </summary>
    public void Update() { }

    public void Dispose()
    {
        if (_released) return;
        _released = true;
        Raylib.UnloadSoundAlias(alias);
    }
}
