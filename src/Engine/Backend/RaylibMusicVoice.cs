using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// A streamed play: Raylib decodes the clip bit by bit while it plays, reading from a native copy
/// of the bytes that must stay in place until the stream is closed.
/// </summary>
internal sealed unsafe class RaylibMusicVoice : IAudioVoice
{
    private Music _music;
    private byte* _bytes;

    private RaylibMusicVoice(Music music, byte* bytes)
    {
        _music = music;
        _bytes = bytes;
    }

    public static RaylibMusicVoice? TryCreate(AudioClip clip)
    {
        var data = clip.EncodedData;
        var bytes = (byte*)NativeMemory.Alloc((nuint)data.Length);
        data.CopyTo(new Span<byte>(bytes, data.Length));
        var type = System.Text.Encoding.ASCII.GetBytes(RaylibAudioBackend.FileType(clip) + "\0");
        Music music;
        fixed (byte* t = type) music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, bytes, data.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(bytes);
            Log.Error($"Sound '{clip.Name}' could not be streamed");
            return null;
        }
        // The engine's clock decides when a play ends or wraps.
        music.Looping = false;
        return new RaylibMusicVoice(music, bytes);
    }

    public void Play()
    {
        Raylib.StopMusicStream(_music);
        Raylib.PlayMusicStream(_music);
    }

    public void Pause() => Raylib.PauseMusicStream(_music);
    public void Resume() => Raylib.ResumeMusicStream(_music);
    public void Stop() => Raylib.StopMusicStream(_music);
    public void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);
    public void Update() => Raylib.UpdateMusicStream(_music);

    public void Dispose()
    {
        if (_bytes == null) return;
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_bytes);
        _bytes = null;
    }
}
