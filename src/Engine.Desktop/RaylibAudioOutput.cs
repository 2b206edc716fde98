using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Plays clips on the sound device through raylib. Each clip becomes one sound on first use; overlapping plays of
/// the same clip get aliases of it (up to <see cref="MaxVoicesPerClip"/>, then the oldest is cut). raylib sounds
/// do not loop, so looped voices are restarted each frame they have finished.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int MaxVoicesPerClip = 6;

    private readonly Dictionary<int, ClipVoices> _clips = new();
    private readonly Dictionary<int, VoiceSlot> _voices = new();
    private readonly List<int> _finished = new();
    private int _lastVoice;

    private RaylibAudioOutput()
    {
    }

    public bool IsAvailable => true;

    /// <summary>Opens the default sound device; null (after one warning) when there is none.</summary>
    public static RaylibAudioOutput? Open()
    {
        // raylib reports a missing device itself at warning level; our single warning says what it means for the game.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        Log.Warning("No sound device could be opened; the game runs silent.");
        return null;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ClipVoices voices = VoicesOf(clip);
        int slot = voices.FreeSlot();
        Sound sound = voices.Sounds[slot];
        if (voices.Owners[slot] != 0) _voices.Remove(voices.Owners[slot]);
        int voice = ++_lastVoice;
        voices.Owners[slot] = voice;
        voices.Started[slot] = voice;
        _voices[voice] = new VoiceSlot(voices, slot, loop);
        Raylib.SetSoundVolume(sound, MathUtil.Clamp01(volume));
        Raylib.SetSoundPitch(sound, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(sound);
        return voice;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out VoiceSlot v)) return;
        Raylib.StopSound(v.Clip.Sounds[v.Slot]);
        v.Clip.Owners[v.Slot] = 0;
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out VoiceSlot v) && (v.Loop || Raylib.IsSoundPlaying(v.Clip.Sounds[v.Slot]));

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out VoiceSlot v)) Raylib.SetSoundVolume(v.Clip.Sounds[v.Slot], MathUtil.Clamp01(volume));
    }

    public void Update()
    {
        foreach (KeyValuePair<int, VoiceSlot> pair in _voices)
        {
            VoiceSlot v = pair.Value;
            Sound sound = v.Clip.Sounds[v.Slot];
            if (Raylib.IsSoundPlaying(sound)) continue;
            if (v.Loop) Raylib.PlaySound(sound);
            else _finished.Add(pair.Key);
        }
        foreach (int voice in _finished)
        {
            if (_voices.Remove(voice, out VoiceSlot v)) v.Clip.Owners[v.Slot] = 0;
        }
        _finished.Clear();
    }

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
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private readonly record struct VoiceSlot(ClipVoices Clip, int Slot, bool Loop);

    /// <summary>One clip's sound and its aliases, with the voice that owns each and the order they started in.</summary>
    private sealed class ClipVoices
    {
        public ClipVoices(Sound sound) => Sounds.Add(sound);

        public List<Sound> Sounds { get; } = new();
        public int[] Owners { get; } = new int[MaxVoicesPerClip];
        public int[] Started { get; } = new int[MaxVoicesPerClip];

        public int FreeSlot()
        {
            for (int i = 0; i < Sounds.Count; i++)
                if (Owners[i] == 0 || !Raylib.IsSoundPlaying(Sounds[i])) return i;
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
            for (int i = 1; i < Sounds.Count; i++) Raylib.UnloadSoundAlias(Sounds[i]);
            Raylib.UnloadSound(Sounds[0]);
        }
    }
}
