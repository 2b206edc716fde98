
namespace Korvane.Engine.Audio;

/// <summary>
/// Where sounds go: the host's sound device, or nothing. A voice is one playing instance of a clip,
/// named by the number <see cref="Play"/> returns; numbers are never reused.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when no device could be opened; playing then does nothing audible.</summary>
    bool IsAvailable { get; }

    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    /// <summary>True from <see cref="Play"/> until a one-shot has run out or the voice is stopped; false while paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Holds a voice where it is; <see cref="Resume"/> goes on from there.</summary>
    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Changes a playing voice's volume (spatial sources fade with distance).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Called once per frame by the host: restarts loops and forgets finished voices.</summary>
    void Update();
}
