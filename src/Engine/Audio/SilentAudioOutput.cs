using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Engine.Audio;

/// <summary>
/// The output when there is no sound device (headless runs, tests, a machine without a sound card).
/// It plays nothing but remembers what it was asked, so tests can see which sounds the game made.
/// A voice counts as playing until its clip's length of real time has passed, or for ever when looped, until stopped;
/// time spent paused does not count.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>Requests remembered at most; a long headless run keeps the latest, not all of them.</summary>
    public const int MaxRecorded = 1024;

    private readonly List<AudioRequest> _requests = new();
    private readonly Dictionary<int, float> _endTimes = new();
    private readonly Dictionary<int, float> _pausedAt = new();
    private int _lastVoice;

    public bool IsAvailable => false;

    public IReadOnlyList<AudioRequest> Requests => _requests;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int voice = ++_lastVoice;
        if (_requests.Count >= MaxRecorded)
        {
            // Dropping a quarter at a time keeps the cost of the shift small per request.
            _requests.RemoveRange(0, MaxRecorded / 4);
            ForgetFinishedVoices();
        }
        _requests.Add(new AudioRequest(voice, clip, volume, pitch, loop));
        float speed = pitch > 0f ? pitch : 1f;
        _endTimes[voice] = loop ? float.PositiveInfinity : Time.UnscaledElapsed + clip.Length / speed;
        return voice;
    }

    public void Stop(int voice)
    {
        _endTimes.Remove(voice);
        _pausedAt.Remove(voice);
    }

    public void Pause(int voice)
    {
        if (_endTimes.ContainsKey(voice)) _pausedAt.TryAdd(voice, Time.UnscaledElapsed);
    }

    public void Resume(int voice)
    {
        if (!_pausedAt.Remove(voice, out float since) || !_endTimes.TryGetValue(voice, out float end)) return;
        _endTimes[voice] = end + (Time.UnscaledElapsed - since);
    }

    private void ForgetFinishedVoices()
    {
        float now = Time.UnscaledElapsed;
        foreach (KeyValuePair<int, float> entry in _endTimes)
            if (entry.Value <= now && !_pausedAt.ContainsKey(entry.Key)) _endTimes.Remove(entry.Key);
    }

    public bool IsPlaying(int voice) =>
        !_pausedAt.ContainsKey(voice) && _endTimes.TryGetValue(voice, out float end) && Time.UnscaledElapsed < end;

    public void SetVolume(int voice, float volume)
    {
    }

    public void Update()
    {
    }

    public void Clear()
    {
        _requests.Clear();
        _endTimes.Clear();
        _pausedAt.Clear();
    }
}
