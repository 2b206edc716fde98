using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Audio;

/// <summary>
/// Hands every request on to the real output and mixes the same voices in software into a WAV file: what the
/// speakers play, at 44.1 kHz, 16-bit stereo, through the same <see cref="PeakLimiter"/> as the device's mix. The mix advances with the frame loop's real frame time, so a headless
/// run, whose real time is simulated, records the same file every time. Voices are held in a fixed table and the
/// mix buffers are made once: recording allocates nothing per frame. A file that cannot be written any more (a full
/// disk) ends the recording with one warning; the game goes on.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;
    public const int MaxVoices = 64;

    /// <summary>As on the sound device: a seventh play of one clip cuts its oldest voice.</summary>
    public const int MaxVoicesPerClip = 6;

    private const int ChunkFrames = 2048;

    private readonly MixVoice[] _voices = new MixVoice[MaxVoices];
    private readonly float[] _mix = new float[ChunkFrames * Channels];
    private readonly short[] _pcm = new short[ChunkFrames * Channels];
    private readonly byte[] _bytes = new byte[ChunkFrames * Channels * 2];
    private readonly PeakLimiter _limiter = new(SampleRate);
    private readonly string _name;
    private WaveFileWriter? _writer;
    private IAudioOutput _inner;
    private double _secondsDue;
    private long _framesMixed;
    private int _lastVoice;
    private int _playOrder;

    public RecordingAudioOutput(Stream file, string name, IAudioOutput inner)
    {
        _writer = new WaveFileWriter(file, SampleRate, Channels);
        _name = name;
        _inner = inner;
    }

    /// <summary>Creates (or empties) the file; an IOException or UnauthorizedAccessException says why it cannot be.</summary>
    public static RecordingAudioOutput Create(string path, IAudioOutput inner)
    {
        string full = Path.GetFullPath(path);
        return new RecordingAudioOutput(PrivateFiles.Create(full), full, inner);
    }

    /// <summary>Where the requests go on to be heard. Voices begun on an earlier output are not handed to a new one.</summary>
    public IAudioOutput Inner
    {
        get => _inner;
        set
        {
            if (ReferenceEquals(value, _inner)) return;
            _inner = value;
            for (int i = 0; i < _voices.Length; i++) _voices[i].InnerVoice = 0;
        }
    }

    public bool IsAvailable => _inner.IsAvailable;

    /// <summary>Frames mixed so far (written too, unless the file failed).</summary>
    public long FramesMixed => _framesMixed;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int innerVoice = _inner.Play(clip, volume, pitch, loop);
        clip.Prepare();
        int slot = SlotFor(clip);
        if (_voices[slot].IsActive) _inner.Stop(_voices[slot].InnerVoice);
        float speed = pitch > 0f ? pitch : 1f;
        _voices[slot] = new MixVoice
        {
            Id = ++_lastVoice,
            InnerVoice = innerVoice,
            Clip = clip,
            Step = (double)clip.SampleRate / SampleRate * speed,
            Volume = MathUtil.Clamp01(volume),
            Loop = loop,
            Started = ++_playOrder,
        };
        return _lastVoice;
    }

    public void Stop(int voice)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        if (_voices[slot].InnerVoice != 0) _inner.Stop(_voices[slot].InnerVoice);
        _voices[slot] = default;
    }

    public bool IsPlaying(int voice)
    {
        int slot = Find(voice);
        return slot >= 0 && !_voices[slot].Paused;
    }

    public void Pause(int voice)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        _voices[slot].Paused = true;
        if (_voices[slot].InnerVoice != 0) _inner.Pause(_voices[slot].InnerVoice);
    }

    public void Resume(int voice)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        _voices[slot].Paused = false;
        if (_voices[slot].InnerVoice != 0) _inner.Resume(_voices[slot].InnerVoice);
    }

    public void SetVolume(int voice, float volume)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        _voices[slot].Volume = MathUtil.Clamp01(volume);
        if (_voices[slot].InnerVoice != 0) _inner.SetVolume(_voices[slot].InnerVoice, volume);
    }

    /// <summary>Once per frame: the real output's own upkeep, then the mix of the frame's stretch of real time.</summary>
    public void Update()
    {
        _inner.Update();
        Advance(Time.UnscaledDeltaTime);
    }

    /// <summary>Mixes and writes <paramref name="seconds"/> more of sound; sample counts are rounded on the running total, so nothing drifts.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        _secondsDue += seconds;
        long due = (long)Math.Round(_secondsDue * SampleRate);
        while (_framesMixed < due)
        {
            int frames = (int)Math.Min(ChunkFrames, due - _framesMixed);
            MixChunk(frames);
            _framesMixed += frames;
        }
    }

    private void MixChunk(int frames)
    {
        Span<float> mix = _mix.AsSpan(0, frames * Channels);
        mix.Clear();
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].IsActive) continue;
            if (!_voices[i].MixInto(mix, frames)) _voices[i] = default;
        }
        // As the device does: the summed voices go through the bus's limiter before they become samples.
        _limiter.Process(mix);
        if (_writer is null) return;
        Span<short> pcm = _pcm.AsSpan(0, mix.Length);
        AudioClip.ToPcm(mix, pcm);
        try
        {
            _writer.Write(pcm, _bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The sound recording {_name} stopped: {e.Message}");
            // The header keeps the length it was last given; the file plays up to there.
            CloseWriter(finishWarning: null);
        }
    }

    private int SlotFor(AudioClip clip)
    {
        int sameClip = 0, oldestOfClip = -1, free = -1, oldest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref MixVoice v = ref _voices[i];
            if (!v.IsActive)
            {
                if (free < 0) free = i;
                continue;
            }
            if (v.Started < _voices[oldest].Started || !_voices[oldest].IsActive) oldest = i;
            if (v.Clip != clip) continue;
            sameClip++;
            if (oldestOfClip < 0 || v.Started < _voices[oldestOfClip].Started) oldestOfClip = i;
        }
        if (sameClip >= MaxVoicesPerClip) return oldestOfClip;
        return free >= 0 ? free : oldest;
    }

    private int Find(int voice)
    {
        if (voice == 0) return -1;
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Id == voice) return i;
        return -1;
    }

    private void CloseWriter(string? finishWarning)
    {
        WaveFileWriter? writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (finishWarning is not null) Log.Warning($"{finishWarning}: {e.Message}");
        }
    }

    /// <summary>Finishes the file: its header then holds the length of everything written.</summary>
    public void Dispose() => CloseWriter($"The sound recording {_name} could not be finished");
}
