using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Plays clips on the sound device through raylib. A one-shot clip becomes one sound on first use; overlapping plays
/// of the same clip get aliases of it (up to <see cref="MaxVoicesPerClip"/>, then the oldest is cut). Looped clips,
/// and clips still being rendered, play as music streams: those loop without a gap and start once the clip is ready.
/// Paused voices keep their place and their slot. The device's whole mix passes through a <see cref="PeakLimiter"/>
/// on the sound thread, so sounds that overlap never clip.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int MaxVoicesPerClip = RecordingAudioOutput.MaxVoicesPerClip;

    private readonly Dictionary<int, ClipVoices> _clips = new();
    private readonly Dictionary<int, VoiceSlot> _voices = new();
    /// <summary>
    /// Keyed by clip id and kept after a voice ends, so a later play reuses the stream. A null
    /// value records that opening failed, which stops further attempts and repeated warnings.
    /// </summary>
    private readonly Dictionary<int, LoopStream?> _loopStreams = new();
    /// <summary>
    /// Holds at most one voice per clip, because PlayStream evicts the previous one.
    /// </summary>
    private readonly Dictionary<int, StreamVoice> _streamVoices = new();
    /// <summary>
    /// Scratch list of ids to drop, shared by both passes of Update; each pass must leave it empty
    /// for the next.
    /// </summary>
    private readonly List<int> _finished = new();
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 can mean "no owner" in ClipVoices.Owners.
    /// </summary>
    private int _lastVoice;

    /// <summary>The limiter of the device's mix; only the sound thread touches it, once the device is open.</summary>
    private static PeakLimiter? _deviceLimiter;

    private RaylibAudioOutput()
    {
    }

    public bool IsAvailable => true;

    /// <summary>Opens the default sound device; null (after one warning) when there is none.</summary>
    public static RaylibAudioOutput? Open()
    {
        // raylib reports a missing device itself at warning level, and the sound library prints its own lines to
        // stderr; our single warning says what it means for the game.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs silent.");
            return null;
        }
        AttachLimiter();
        return new RaylibAudioOutput();
    }

    private static unsafe void AttachLimiter()
    {
        // The device mixes at its own rate, whatever the clips' rates are.
        _deviceLimiter = new PeakLimiter(RecordingAudioOutput.SampleRate);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    private static unsafe void DetachLimiter() => Raylib.DetachAudioMixedProcessor(&LimitMix);

    /// <summary>Called by the sound device's thread with each block of its mix: 32-bit float, interleaved stereo.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        _deviceLimiter?.Process(new Span<float>(buffer, (int)frames * RecordingAudioOutput.Channels));

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        volume = MathUtil.Clamp01(volume);
        // Zero, negative and NaN pitches fail the comparison and play at normal speed.
        pitch = pitch > 0f ? pitch : 1f;
        if (loop || !clip.IsReady) return PlayStream(clip, volume, pitch, loop);
        ClipVoices voices = VoicesOf(clip);
        int slot = voices.FreeSlot();
        Sound sound = voices.Sounds[slot];
        // The slot may still belong to a voice that ended since the last Update, or to the oldest
        // one being cut. Its id must go first, or controlling the old id would act on the new
        // sound.
        if (voices.Owners[slot] != 0) _voices.Remove(voices.Owners[slot]);
        int voice = ++_lastVoice;
        voices.Owners[slot] = voice;
        // Ids only grow, so the id doubles as a start time when FreeSlot looks for the oldest
        // voice.
        voices.Started[slot] = voice;
        voices.Paused[slot] = false;
        _voices[voice] = new VoiceSlot(voices, slot);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        return voice;
    }

    public void Stop(int voice)
    {
        // Removing the entry also cancels a voice still waiting for its clip: Update no longer
        // finds it, so it does not start later.
        if (_streamVoices.Remove(voice, out StreamVoice? streamed))
        {
            streamed.Stream?.Stop();
            return;
        }
        if (!_voices.Remove(voice, out VoiceSlot v)) return;
        Raylib.StopSound(v.Clip.Sounds[v.Slot]);
        v.Clip.Owners[v.Slot] = 0;
        v.Clip.Paused[v.Slot] = false;
    }

    public bool IsPlaying(int voice)
    {
        // A stream voice still waiting for its clip counts as playing, so callers don't take it
        // for finished. A looped one counts as playing until it is paused or removed.
        if (_streamVoices.TryGetValue(voice, out StreamVoice? s)) return !s.Paused && (s.Stream is null || s.Loop || s.Stream.IsPlaying);
        return _voices.TryGetValue(voice, out VoiceSlot v) && !v.Clip.Paused[v.Slot] && Raylib.IsSoundPlaying(v.Clip.Sounds[v.Slot]);
    }

    public void Pause(int voice)
    {
        if (_streamVoices.TryGetValue(voice, out StreamVoice? s))
        {
            // The flag is kept even without a stream, so Start can honour a pause made while the
            // clip was being rendered.
            s.Paused = true;
            s.Stream?.Pause();
        }
        else if (_voices.TryGetValue(voice, out VoiceSlot v) && !v.Clip.Paused[v.Slot])
        {
            v.Clip.Paused[v.Slot] = true;
            Raylib.PauseSound(v.Clip.Sounds[v.Slot]);
        }
    }

    public void Resume(int voice)
    {
        if (_streamVoices.TryGetValue(voice, out StreamVoice? s))
        {
            s.Paused = false;
            s.Stream?.Resume();
        }
        else if (_voices.TryGetValue(voice, out VoiceSlot v) && v.Clip.Paused[v.Slot])
        {
            v.Clip.Paused[v.Slot] = false;
            Raylib.ResumeSound(v.Clip.Sounds[v.Slot]);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        volume = MathUtil.Clamp01(volume);
        if (_streamVoices.TryGetValue(voice, out StreamVoice? s))
        {
            // Stored as well as applied, because a waiting voice has no stream yet and Start reads
            // the volume from here.
            s.Volume = volume;
            s.Stream?.SetVolume(volume);
        }
        else if (_voices.TryGetValue(voice, out VoiceSlot v)) Raylib.SetSoundVolume(v.Clip.Sounds[v.Slot], volume);
    }

    public void Update()
    {
        foreach (KeyValuePair<int, VoiceSlot> pair in _voices)
        {
            VoiceSlot v = pair.Value;
            // A paused sound also reports that it is not playing, so the flag is what keeps its
            // voice from being swept. Ids are collected first and removed afterwards, leaving the
            // dictionary unchanged during the walk.
            if (!v.Clip.Paused[v.Slot] && !Raylib.IsSoundPlaying(v.Clip.Sounds[v.Slot])) _finished.Add(pair.Key);
        }
        foreach (int voice in _finished)
        {
            if (_voices.Remove(voice, out VoiceSlot v)) v.Clip.Owners[v.Slot] = 0;
        }
        _finished.Clear();

        foreach (KeyValuePair<int, StreamVoice> pair in _streamVoices)
        {
            StreamVoice s = pair.Value;
            if (s.Stream is null)
            {
                // A waiting voice is started in the first Update after its clip is ready, and
                // dropped if the stream cannot be opened.
                if (s.Clip.IsReady && !Start(s)) _finished.Add(pair.Key);
                continue;
            }
            s.Stream.Update();
            if (!s.Paused && !s.Loop && !s.Stream.IsPlaying) _finished.Add(pair.Key);
        }
        foreach (int voice in _finished) _streamVoices.Remove(voice);
        _finished.Clear();
    }

    private int PlayStream(AudioClip clip, float volume, float pitch, bool loop)
    {
        clip.Prepare();
        // One stream per clip: a new play of it takes the stream over from the voice that had it.
        foreach (KeyValuePair<int, StreamVoice> pair in _streamVoices)
        {
            if (pair.Value.Clip != clip) continue;
            // The loop ends right after the removal, since a clip has at most one entry here.
            _streamVoices.Remove(pair.Key);
            break;
        }
        int voice = ++_lastVoice;
        var streamed = new StreamVoice(clip, volume, pitch, loop);
        _streamVoices[voice] = streamed;
        // On failure the id is still returned but is no longer known, so IsPlaying gives false and
        // the other controls do nothing.
        if (clip.IsReady && !Start(streamed)) _streamVoices.Remove(voice);
        return voice;
    }

    private bool Start(StreamVoice s)
    {
        if (!_loopStreams.TryGetValue(s.Clip.Id, out LoopStream? stream))
        {
            stream = LoopStream.Open(s.Clip);
            if (stream is null) Log.Warning($"The sound '{s.Clip.Name}' could not be streamed; it stays silent.");
            _loopStreams[s.Clip.Id] = stream;
        }
        if (stream is null) return false;
        s.Stream = stream;
        stream.Play(s.Volume, s.Pitch, s.Loop);
        // Play comes first so that there is a started stream to pause; a later Resume then begins
        // the sound.
        if (s.Paused) stream.Pause();
        return true;
    }

    /// <summary>
    /// Builds the clip's base sound on first use. Play calls it only for a ready clip, because the
    /// samples are read at once.
    /// </summary>
    private unsafe ClipVoices VoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out ClipVoices? found)) return found;
        ReadOnlySpan<short> samples = clip.Samples;
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = Raylib.MemAlloc((uint)(samples.Length * sizeof(short))),
        };
        // The samples go into memory from raylib's allocator because UnloadWave frees that block.
        // LoadSoundFromWave makes its own copy, so the wave can be released immediately.
        samples.CopyTo(new Span<short>(wave.Data, samples.Length));
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new ClipVoices(sound);
        _clips[clip.Id] = voices;
        return voices;
    }

    public void Dispose()
    {
        foreach (ClipVoices voices in _clips.Values) voices.Unload();
        foreach (LoopStream? stream in _loopStreams.Values) stream?.Dispose();
        _clips.Clear();
        _loopStreams.Clear();
        _voices.Clear();
        _streamVoices.Clear();
        DetachLimiter();
        Raylib.CloseAudioDevice();
    }

    private readonly record struct VoiceSlot(ClipVoices Clip, int Slot);

    /// <summary>A voice played through a music stream; the stream is opened once the clip is ready.</summary>
    private sealed class StreamVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public float Pitch { get; } = pitch;
        public bool Loop { get; } = loop;
        public bool Paused { get; set; }
        public LoopStream? Stream { get; set; }
    }

    /// <summary>One clip's sound and its aliases, with the voice that owns each, the order they started in and which are paused.</summary>
    private sealed class ClipVoices
    {
        public ClipVoices(Sound sound) => Sounds.Add(sound);

        public List<Sound> Sounds { get; } = new();
        /// <summary>
        /// Parallel to Sounds by slot index; 0 marks a slot without a voice.
        /// </summary>
        public int[] Owners { get; } = new int[MaxVoicesPerClip];
        public int[] Started { get; } = new int[MaxVoicesPerClip];
        public bool[] Paused { get; } = new bool[MaxVoicesPerClip];

        /// <summary>
        /// Prefers an unowned or finished slot, then adds an alias, and only at the limit returns
        /// the slot with the lowest start id. With start ids 7, 4 and 9 in a full set, slot 1 is
        /// reused. The caller must evict the previous owner.
        /// </summary>
        public int FreeSlot()
        {
            for (int i = 0; i < Sounds.Count; i++)
                if (Owners[i] == 0 || (!Paused[i] && !Raylib.IsSoundPlaying(Sounds[i]))) return i;
            if (Sounds.Count < MaxVoicesPerClip)
            {
                Sounds.Add(Raylib.LoadSoundAlias(Sounds[0]));
                return Sounds.Count - 1;
            }
            int oldest = 0;
            for (int i = 1; i < Sounds.Count; i++)
                if (Started[i] < Started[oldest]) oldest = i;
            return oldest;
        }

        public void Unload()
        {
            // Aliases share the sample data of sound 0, so they are unloaded before it.
            for (int i = 1; i < Sounds.Count; i++) Raylib.UnloadSoundAlias(Sounds[i]);
            Raylib.UnloadSound(Sounds[0]);
        }
    }
}
