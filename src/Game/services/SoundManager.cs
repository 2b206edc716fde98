using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;

namespace Korvane.Tessaline;

/// <summary>
/// Sound effects and music. Effects are rate limited by id (name + key): a request inside the id's window is
/// dropped, so thirty slimes scored in one frame make one pop, not a roar. Each id keeps one player object,
/// made on first use. Silent when the configuration or the player switched sound off. The clips come from the
/// sound loader, made as a child at creation. Music is one looped player: a pause holds it where it is, and the
/// player's music setting and the full-screen ads pause and resume it.
/// </summary>
public class SoundManager : BaseManager
{
    public const string NOT_FOUND = "[SOUNDMANAGER] EFFECT NOT FOUND ";

    private readonly Dictionary<string, SoundElement> _effects = new();
    // One setup reused for every request: effects are asked for many times a second and must not allocate.
    private readonly SoundEffectSetup _setup = new();
    /// <summary>How many levels in a row one music loop accompanies before the next takes over.</summary>
    public const int LEVELS_PER_MUSIC = 3;

    public const float MUSIC_VOLUME = 0.5f;

    /// <summary>Seconds of real time a loop takes to fade out when another takes its turn.</summary>
    public const float MUSIC_FADE = 1f;

    private AudioSource? _audioSourceMusics;
    private SoundResourcesManager _rc = null!;
    private readonly List<string> _musicOrder = new();
    private float _musicVolume = MUSIC_VOLUME;
    private AudioClip? _nextMusic;
    private float _nextVolume;
    private float _fadeLeft;

    protected override void Awake()
    {
        base.Awake();
        var loader = new GameObject("SoundResourcesManager");
        loader.Transform.SetParent(Transform, keepWorld: false);
        _rc = loader.AddComponent<SoundResourcesManager>();
        _musicOrder.AddRange(_rc.musics.Keys);
    }

    /// <summary>The music player, once music was started.</summary>
    public AudioSource? MusicSource => _audioSourceMusics;

    public void PlayEffect(string song, float volume = 1f, string key = "", float delta = SoundEffectSetup.DEFAULT_DELTA) =>
        _PlayEffect(song, Setup(volume, 1f, false, null, 10f, key, delta));

    public void PlayEffect(string song, float volume, float pitch, string key = "", float delta = SoundEffectSetup.DEFAULT_DELTA) =>
        _PlayEffect(song, Setup(volume, pitch, false, null, 10f, key, delta));

    public void PlayEffect(string song, float volume, float pitch, bool loop, string key = "", float delta = SoundEffectSetup.DEFAULT_DELTA) =>
        _PlayEffect(song, Setup(volume, pitch, loop, null, 10f, key, delta));

    public void PlayEffect(string song, float volume, float pitch, Transform spacialParent, float spacialMaxDistance,
        bool loop = false, string key = "", float delta = SoundEffectSetup.DEFAULT_DELTA) =>
        _PlayEffect(song, Setup(volume, pitch, loop, spacialParent, spacialMaxDistance, key, delta));

    public void _PlayEffect(string song, SoundEffectSetup setup)
    {
        if (!kvManager.kvConfig.SoundEffect || !kvManager.dataManager.GetSoundEffect()) return;
        if (!_rc.effects.TryGetValue(song, out AudioClip? clip))
        {
            Log.Error(NOT_FOUND + song);
            return;
        }
        string id = setup.key.Length == 0 ? song : song + setup.key;
        float now = Time.Elapsed;
        if (_effects.TryGetValue(id, out SoundElement? element) && element.audioSource.IsAlive)
        {
            if (now < element.time) return;
        }
        else
        {
            // New id, or its player went down with the object it was attached to.
            var player = new GameObject("AudioSourceEffects-" + song);
            player.Transform.SetParent(Transform, keepWorld: false);
            element = new SoundElement(player.AddComponent<AudioSource>());
            _effects[id] = element;
        }

        element.time = now + setup.delta;
        AudioSource source = element.audioSource;
        source.Volume = setup.volume;
        source.Pitch = setup.pitch;
        if (setup.spacialParent is not null)
        {
            source.Transform.SetParent(setup.spacialParent, keepWorld: false);
            source.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            source.Spatial = true;
            source.MaxDistance = setup.spacialMaxDistance;
        }
        if (setup.loop)
        {
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
        else
        {
            source.PlayOneShot(clip);
        }
    }

    public bool CanMusic() => kvManager.kvConfig.SoundMusic && kvManager.dataManager.GetSoundMusic();

    /// <summary>
    /// Loops the named music. The loop already set keeps playing (or stays paused) without starting over; a loop that
    /// is playing fades out over <see cref="MUSIC_FADE"/> before the new one starts from its beginning.
    /// </summary>
    public void PlayMusic(string song, float volume = MUSIC_VOLUME)
    {
        if (!_rc.musics.TryGetValue(song, out AudioClip? clip))
        {
            Log.Error(NOT_FOUND + song);
            return;
        }
        if (_audioSourceMusics is null)
        {
            var player = new GameObject("AudioSourceMusics");
            player.Transform.SetParent(Transform, keepWorld: false);
            _audioSourceMusics = player.AddComponent<AudioSource>();
            _audioSourceMusics.Loop = true;
        }
        AudioSource music = _audioSourceMusics;
        if (music.Clip == clip && (music.IsPlaying || music.IsPaused))
        {
            _nextMusic = null;
            _musicVolume = volume;
            music.Volume = volume;
            return;
        }
        if (music.IsPlaying)
        {
            if (_nextMusic is null) _fadeLeft = MUSIC_FADE;
            _nextMusic = clip;
            _nextVolume = volume;
            return;
        }
        SwitchMusic(clip, volume, play: CanMusic());
    }

    /// <summary>The music of a level: the loops take turns, <see cref="LEVELS_PER_MUSIC"/> levels each.</summary>
    public void PlayMusicForLevel(int level)
    {
        if (_musicOrder.Count == 0) return;
        int turn = Math.Max(0, level) / LEVELS_PER_MUSIC % _musicOrder.Count;
        PlayMusic(_musicOrder[turn]);
    }

    // Named by the game's design; nothing in the game calls it.
    public void StopMusic() => _audioSourceMusics?.Stop();

    /// <summary>True while a music loop plays and is not held.</summary>
    public bool IsMusicPlaying => _audioSourceMusics is { IsPlaying: true };

    /// <summary>Holds the music where it is (a full-screen ad, the music switched off).</summary>
    public void PauseMusic() => _audioSourceMusics?.Pause();

    /// <summary>Goes on with the music from where it was held, or starts it if it never played.</summary>
    public void UnPauseMusic()
    {
        if (_audioSourceMusics is null || !CanMusic()) return;
        if (_audioSourceMusics.IsPaused) _audioSourceMusics.UnPause();
        else if (!_audioSourceMusics.IsPlaying) _audioSourceMusics.Play();
    }

    public void CheckStartStopMusic()
    {
        if (_audioSourceMusics is null) return;
        if (kvManager.dataManager.GetSoundMusic()) UnPauseMusic();
        else PauseMusic();
    }

    protected override void Update()
    {
        if (_nextMusic is null || _audioSourceMusics is null) return;
        // A loop paused mid-fade (an ad, the music switched off) is swapped at once: the next one starts from its
        // beginning when the music is resumed.
        if (_audioSourceMusics.IsPaused)
        {
            SwitchMusic(_nextMusic, _nextVolume, play: false);
            return;
        }
        _fadeLeft -= Time.UnscaledDeltaTime;
        if (_fadeLeft <= 0f || !_audioSourceMusics.IsPlaying) SwitchMusic(_nextMusic, _nextVolume, play: CanMusic());
        else _audioSourceMusics.Volume = _musicVolume * _fadeLeft / MUSIC_FADE;
    }

    private void SwitchMusic(AudioClip clip, float volume, bool play)
    {
        AudioSource music = _audioSourceMusics!;
        _nextMusic = null;
        _musicVolume = volume;
        music.Stop();
        music.Clip = clip;
        music.Volume = volume;
        if (play) music.Play();
    }

    private SoundEffectSetup Setup(float volume, float pitch, bool loop, Transform? parent, float maxDistance, string key, float delta)
    {
        _setup.volume = volume;
        _setup.pitch = pitch;
        _setup.loop = loop;
        _setup.spacialParent = parent;
        _setup.spacialMaxDistance = maxDistance;
        _setup.key = key;
        _setup.delta = delta;
        return _setup;
    }
}
