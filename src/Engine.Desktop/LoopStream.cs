using Korvane.Engine.Audio;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>
/// One clip as a raylib music stream: it loops without a gap (a restarted sound would leave one of up to a frame)
/// and pauses where it is. The clip is handed over as a WAV image in native memory, which raylib reads from for as
/// long as the stream lives.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    private readonly byte* _image;
    private Music _music;

    private LoopStream(byte* image, Music music)
    {
        _image = image;
        _music = music;
    }

    public bool IsPlaying => Raylib.IsMusicStreamPlaying(_music);

    public static LoopStream? Open(AudioClip clip)
    {
        ReadOnlySpan<short> samples = clip.Samples;
        int size = WaveFileWriter.HeaderSize + samples.Length * sizeof(short);
        byte* image = (byte*)Raylib.MemAlloc((uint)size);
        using (var stream = new UnmanagedMemoryStream(image, 0, size, FileAccess.ReadWrite))
        using (var writer = new WaveFileWriter(stream, clip.SampleRate, clip.Channels))
        {
            writer.Write(samples, new byte[16384]);
        }
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, image, size);
        if (!Raylib.IsMusicValid(music))
        {
            Raylib.MemFree(image);
            return null;
        }
        return new LoopStream(image, music);
    }

    public void Play(float volume, float pitch, bool loop)
    {
        _music.Looping = loop;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.SetMusicPitch(_music, pitch);
        Raylib.PlayMusicStream(_music);
    }

    public void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);
    public void Pause() => Raylib.PauseMusicStream(_music);
    public void Resume() => Raylib.ResumeMusicStream(_music);
    public void Stop() => Raylib.StopMusicStream(_music);

    /// <summary>Refills the stream's buffers; once per frame while it plays.</summary>
    public void Update() => Raylib.UpdateMusicStream(_music);

    public void Dispose()
    {
        Raylib.UnloadMusicStream(_music);
        Raylib.MemFree(_image);
    }
}
