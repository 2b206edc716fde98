/*
 * Tests audio clips, sources and the recording of play requests without making a sound. The
 * constructor swaps the static Audio.Output for a SilentAudioOutput whose Requests list shows what
 * a source asked for, and Dispose puts the shared state back. Playback time comes from the
 * fixture's frames, 60 to the second, so clips run out only as a test advances them.
 */
using System.Numerics;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Audio;

using Audio = Korvane.Engine.Audio.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly SilentAudioOutput _output = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the output that was in
    /// place before the swap.
    /// </summary>
    private readonly IAudioOutput _previous = Audio.Output;

    public AudioTests() => Audio.Output = _output;

    public void Dispose()
    {
        Audio.Output = _previous;
        // The volume is static too; the 0.5 set by the one-shot test would otherwise carry over
        // into later tests.
        Audio.MasterVolume = 1f;
        _f.Dispose();
    }

    /// <summary>
    /// Silence at 8000 samples a second: the default 0.1 s makes 800 samples, or six frames of
    /// play.
    /// </summary>
    private static AudioClip Beep(float seconds = 0.1f) => AudioClip.FromSamples("beep", new float[(int)(8000 * seconds)], 8000);

    [Fact]
    public void Float_samples_become_16_bit_and_out_of_range_values_are_clipped()
    {
        AudioClip clip = AudioClip.FromSamples("c", new[] { 0f, 1f, -1f, 2f, -3f, 0.5f }, 44100);
        // Full scale is 32767 both ways, so -1 gives -32767 and not -32768; 0.5 gives 16383.5,
        // which rounds to 16384. Values beyond 1 end at the same limits.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384 }, clip.Samples.ToArray());
        Assert.Equal(6f / 44100f, clip.Length, 6);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(8000, 3)]
    public void Bad_formats_are_refused(int rate, int channels)
    {
        // Six samples divide evenly into three channels, so the second case is refused for its
        // channel count and not for a leftover sample.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("bad", new float[6], rate, channels));
    }

    [Fact]
    public void A_source_plays_stops_and_reports_playing_until_its_clip_has_run_out()
    {
        var obj = new GameObject("Speaker");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = Beep(0.1f);
        source.Volume = 0.5f;
        source.Pitch = 1.2f;
        _f.Scene.Add(obj);

        source.Play();
        Assert.True(source.IsPlaying);
        AudioRequest request = Assert.Single(_output.Requests);
        Assert.Equal((0.5f, 1.2f, false), (request.Volume, request.Pitch, request.Loop));

        _f.Frames(12); // 0.2 s
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // A full second is ten times the clip's length, so only the loop can keep the source
        // playing.
        _f.Frames(60);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_source_does_not_run_out_and_resumes_the_same_voice_where_it_was()
    {
        var obj = new GameObject("Speaker");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = Beep(0.1f);
        _f.Scene.Add(obj);

        source.Play();
        // Three frames use up 0.05 s of the 0.1 s clip, and the 30 paused frames must not count
        // towards it.
        _f.Frames(3);
        source.Pause();
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        _f.Frames(30);
        source.UnPause();

        Assert.True(source.IsPlaying);
        // Still one request: resuming continues the voice instead of asking the output for a new
        // one.
        Assert.Single(_output.Requests);
        // That makes five played frames, about 0.083 s, just short of the end; the six after them
        // bring it to 0.183 s, well past it.
        _f.Frames(2);
        Assert.True(source.IsPlaying);
        _f.Frames(6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_are_not_cut_by_stop_and_follow_the_master_volume()
    {
        var obj = new GameObject("Speaker");
        AudioSource source = obj.AddComponent<AudioSource>();
        _f.Scene.Add(obj);
        Audio.MasterVolume = 0.5f;

        source.PlayOneShot(Beep(), 0.8f);
        source.Stop();

        // The one-shot's 0.8 times the master volume of 0.5 gives 0.4.
        Assert.Equal(0.4f, Assert.Single(_output.Requests).Volume, 5);
    }

    [Fact]
    public void A_spatial_source_fades_with_its_distance_from_the_main_camera()
    {
        var eye = new GameObject("Camera");
        eye.AddComponent<Camera>();
        var near = new GameObject("Near") { Transform = { LocalPosition = new Vector3(0, 0, 5) } };
        var middle = new GameObject("Middle") { Transform = { LocalPosition = new Vector3(0, 0, 34) } };
        var far = new GameObject("Far") { Transform = { LocalPosition = new Vector3(0, 0, 100) } };
        _f.Scene.Build(eye, near, middle, far);
        foreach (GameObject obj in new[] { near, middle, far })
        {
            AudioSource s = obj.AddComponent<AudioSource>();
            s.Spatial = true;
            s.PlayOneShot(Beep());
        }

        // The camera stands at the origin, so the distances are 5, 34 and 100. Requests come in
        // playing order: full volume near, half at 34 and silence at 100.
        Assert.Equal(new[] { 1f, 0.5f, 0f }, _output.Requests.Select(r => MathF.Round(r.Volume, 3)));
    }

    [Fact]
    public void A_long_silent_run_keeps_only_the_latest_requests()
    {
        var output = new SilentAudioOutput();
        AudioClip clip = Beep();
        int last = 0;
        for (int i = 0; i < SilentAudioOutput.MaxRecorded * 5; i++) last = output.Play(clip, 1f, 1f, loop: false);
        Assert.InRange(output.Requests.Count, 1, SilentAudioOutput.MaxRecorded);
        // The list drops its oldest entries, so the newest request stays at the end and carries
        // the voice number that the last Play returned.
        Assert.Equal(last, output.Requests[^1].Voice);
    }
}
