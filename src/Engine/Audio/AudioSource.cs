using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Audio;

/// <summary>
/// A player of clips attached to an object. With <see cref="Spatial"/> its loudness falls off with the distance
/// to the main camera, as a sound attached to a thing in the world should; otherwise it plays at full volume everywhere.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private bool _paused;

    public AudioClip? Clip { get; set; }
    private float _volume = 1f;

    /// <summary>The loudness from 0 to 1; a change reaches the voice playing now at once (music fades through it).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (_voice != 0) Audio.Output.SetVolume(_voice, EffectiveVolume(value));
        }
    }

    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Spatial { get; set; }

    /// <summary>Up to this distance a spatial source plays at full volume.</summary>
    public float MinDistance { get; set; } = 8f;

    /// <summary>Beyond this distance a spatial source is silent.</summary>
    public float MaxDistance { get; set; } = 60f;

    public bool IsPlaying => _voice != 0 && !_paused && Audio.Output.IsPlaying(_voice);

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> of a voice that was playing.</summary>
    public bool IsPaused => _voice != 0 && _paused;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip is null) return;
        Stop();
        _voice = Audio.Output.Play(Clip, EffectiveVolume(Volume), Pitch, Loop);
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        Audio.Output.Pause(_voice);
        _paused = true;
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        Audio.Output.Resume(_voice);
    }

    /// <summary>Plays a clip once over whatever is playing; the voice is not tracked, so Stop does not cut it.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Audio.Output.Play(clip, EffectiveVolume(Volume * volumeScale), Pitch, false);

    public void Stop()
    {
        if (_voice == 0) return;
        Audio.Output.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (Spatial && _voice != 0) Audio.Output.SetVolume(_voice, EffectiveVolume(Volume));
    }

    protected internal override void OnDisable() => Stop();

    private float EffectiveVolume(float volume)
    {
        float v = volume * Audio.MasterVolume;
        if (!Spatial) return v;
        Camera? listener = Camera.Main;
        if (listener is null) return v;
        float distance = Vector3.Distance(listener.Transform.Position, Transform.Position);
        return v * (1f - MathUtil.InverseLerp(MinDistance, MaxDistance, distance));
    }
}
