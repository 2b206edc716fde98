/*
 * Runs the hub's sound manager against a silent output that lists a request for each voice
 * started. That list tells a resumed loop, which adds no request, from one started anew. Most
 * tests launch the hub, get the playing source from StartMusic, then pause, switch or toggle the
 * music and step frames so that fades advance. The last test launches no hub and measures the
 * samples of the clips themselves.
 */
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Tessaline;

namespace Korvane.Tests.Services;

/// <summary>The sound loader the sound manager makes, the music loops, and what pauses and resumes them.</summary>
public class MusicTests
{
    /// <summary>
    /// Returns the source even when music is switched off in the settings; it is then simply not
    /// playing, which the switched-off test relies on.
    /// </summary>
    private static AudioSource StartMusic(ServicesFixture services, KVManager hub)
    {
        services.Frames(3);
        hub.soundManager.PlayMusic(MusicContent.MEADOW);
        return hub.soundManager.MusicSource!;
    }

    [Fact]
    public void The_sound_manager_makes_its_loader_which_reads_effects_and_loops_from_their_folders()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();

        SoundResourcesManager? loader = hub.soundManager.GetComponentInChildren<SoundResourcesManager>();
        Assert.NotNull(loader);
        Assert.Equal(hub.soundManager.Transform, loader.Transform.Parent);
        // The effect names are sorted before the comparison but the loop names below are not, so
        // the loader has to list MEADOW before TIDE.
        Assert.Equal(new[] { "Chime", "Fanfare", "Pop2", "Slime" }, loader.effects.Keys.Order());
        Assert.Equal(new[] { MusicContent.MEADOW, MusicContent.TIDE }, loader.musics.Keys);
        Assert.All(loader.musics.Values, clip => Assert.True(clip.Length >= 30f, $"{clip.Name} lasts {clip.Length} s"));
    }

    [Fact]
    public void The_music_loops_at_half_volume_and_a_pause_holds_the_same_voice()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();
        AudioSource music = StartMusic(services, hub);

        AudioRequest request = Assert.Single(services.Audio.Requests);
        Assert.Equal((MusicContent.MEADOW, true, SoundManager.MUSIC_VOLUME), (request.Clip.Name, request.Loop, request.Volume));
        hub.soundManager.PauseMusic();
        Assert.True(music.IsPaused);
        services.Frames(10);
        hub.soundManager.UnPauseMusic();
        // Asking for the loop that is already playing must change nothing: the request count below
        // stays at one.
        hub.soundManager.PlayMusic(MusicContent.MEADOW);

        Assert.True(music.IsPlaying);
        Assert.Single(services.Audio.Requests);
    }

    /// <summary>
    /// Levels 0 to 2 get Meadow, 3 to 5 Tide, and 6 and 7 Meadow again, which is level / 3 in whole
    /// numbers, alternating between two loops. Eight calls give three requests, because a call that
    /// names the current loop starts no new voice.
    /// </summary>
    [Fact]
    public void Each_loop_accompanies_three_levels_in_turn()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();
        services.Frames(2);

        var heard = new List<string>();
        for (int level = 0; level < 8; level++)
        {
            hub.soundManager.PlayMusicForLevel(level);
            // Waits a little longer than the fade, since the source keeps the old clip until the
            // fade is over.
            services.Seconds(SoundManager.MUSIC_FADE + 0.1f);
            heard.Add(hub.soundManager.MusicSource!.Clip!.Name);
        }

        Assert.Equal(new[] { "Meadow", "Meadow", "Meadow", "Tide", "Tide", "Tide", "Meadow", "Meadow" }, heard);
        Assert.Equal(3, services.Audio.Requests.Count);
    }

    [Fact]
    public void A_loop_fades_out_before_the_next_one_starts_from_its_beginning()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();
        AudioSource music = StartMusic(services, hub);

        hub.soundManager.PlayMusic(MusicContent.TIDE);
        // Halfway through the fade the old clip is still in place at about half its volume; the
        // range of 35 to 65 percent leaves room for frame steps and the shape of the fade.
        services.Seconds(SoundManager.MUSIC_FADE / 2f);
        Assert.Equal(MusicContent.MEADOW, music.Clip!.Name);
        Assert.InRange(music.Volume, 0.35f * SoundManager.MUSIC_VOLUME, 0.65f * SoundManager.MUSIC_VOLUME);
        // The extra 0.05 s carries the clock past the end of the fade, where the new loop is
        // already at full music volume, with no fade in.
        services.Seconds(SoundManager.MUSIC_FADE / 2f + 0.05f);

        Assert.Equal((MusicContent.TIDE, SoundManager.MUSIC_VOLUME), (music.Clip!.Name, music.Volume));
        Assert.Equal(new[] { MusicContent.MEADOW, MusicContent.TIDE }, services.Audio.Requests.Select(r => r.Clip.Name));
    }

    /// <summary>
    /// The pause comes 0.1 s after the switch was asked for and lasts 2 s. The fade is not taken up
    /// again afterwards: with no frame stepped after UnPauseMusic, the source already plays the new
    /// loop at full music volume.
    /// </summary>
    [Fact]
    public void A_loop_paused_by_an_ad_mid_fade_gives_way_to_the_next_one_when_the_ad_closes()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();
        AudioSource music = StartMusic(services, hub);

        hub.soundManager.PlayMusic(MusicContent.TIDE);
        services.Frames(10);
        hub.soundManager.PauseMusic();
        services.Frames(200);
        Assert.False(music.IsPlaying);
        hub.soundManager.UnPauseMusic();

        Assert.True(music.IsPlaying);
        Assert.Equal((MusicContent.TIDE, SoundManager.MUSIC_VOLUME), (music.Clip!.Name, music.Volume));
    }

    [Fact]
    public void The_music_toggle_pauses_the_loop_and_turning_it_back_on_resumes_it()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();
        AudioSource music = StartMusic(services, hub);
        hub.settingManager.Show();
        services.Frames(1);

        hub.settingManager.bSoundMusic.Click();
        // The default of 1 makes a missing entry read as switched on, so the assertion passes only
        // if the toggle really stored 0.
        Assert.Equal(0, services.Store.GetInt(KVDataManager.SOUNDMUSIC + "1", 1));
        Assert.True(music.IsPaused);
        hub.settingManager.bSoundMusic.Click();

        Assert.True(music.IsPlaying);
        Assert.Single(services.Audio.Requests);
    }

    [Fact]
    public void With_music_switched_off_the_loop_waits_and_starts_when_it_is_switched_on()
    {
        using var services = new ServicesFixture();
        // Stored before Launch, so the hub finds music switched off from its first frame.
        services.Store.SetInt(KVDataManager.SOUNDMUSIC + "1", 0);
        KVManager hub = services.Launch();
        AudioSource music = StartMusic(services, hub);
        Assert.False(music.IsPlaying);
        Assert.Empty(services.Audio.Requests);

        // The toggle is followed by CheckStartStopMusic, which starts the loop asked for earlier;
        // no second PlayMusic is needed.
        hub.dataManager.ToggleSoundMusic();
        hub.soundManager.CheckStartStopMusic();

        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void An_interstitial_pauses_the_music_until_it_closes()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();
        AudioSource music = StartMusic(services, hub);
        AdsManager ads = hub.adsManager;
        // Takes the clock past the 30 s interval of the test configuration. The first request's
        // result is ignored; the second has to report that an ad is shown.
        services.Seconds(40f);
        ads.ShowInterstitial(() => { });

        Assert.True(ads.ShowInterstitial(() => { }));
        services.Frames(1);
        Assert.True(music.IsPaused);
        services.Network.Card!.Close();
        services.Frames(1);

        Assert.True(music.IsPlaying);
        // Still one request, so the music was resumed after the ad and not started over.
        Assert.Single(services.Audio.Requests);
    }

    [Fact]
    public void Each_loop_joins_its_end_to_its_start_without_a_jump_and_plays_well_below_the_effects()
    {
        int effectPeak = SoundsContent.Effects().Max(clip => Peak(clip.Samples));
        foreach (AudioClip music in MusicContent.Musics())
        {
            // The samples may be read only once the clip is ready.
            music.WaitUntilReady();
            // The samples are interleaved in stereo: frame i of a channel lies at 2 * i + channel,
            // so frame 3 of channel 1 is s[7].
            ReadOnlySpan<short> s = music.Samples;
            int frames = music.FrameCount;
            for (int channel = 0; channel < 2; channel++)
            {
                int largestStep = 0;
                for (int i = 1; i < frames; i++) largestStep = Math.Max(largestStep, Math.Abs(s[2 * i + channel] - s[2 * (i - 1) + channel]));
                // The seam is the step from the last frame back to the first, which the ear meets
                // each time the loop comes round. It may be at most half the largest step inside
                // the clip: with a largest step of 1000, a seam of 500 passes and 501 fails.
                int seam = Math.Abs(s[channel] - s[2 * (frames - 1) + channel]);
                Assert.True(seam <= largestStep / 2, $"{music.Name} jumps by {seam} where it loops (largest step {largestStep})");
            }
            // Compares the loop as heard, after the music volume, with the loudest effect. For an
            // effect peak of 20000 the loop has to peak between 5000 and 10000.
            Assert.InRange(Peak(s) * SoundManager.MUSIC_VOLUME, effectPeak / 4f, effectPeak / 2f);
        }
    }

    private static int Peak(ReadOnlySpan<short> samples)
    {
        int peak = 0;
        // The cast matters: Math.Abs on a short throws for -32768, while as an int it gives 32768.
        foreach (short sample in samples) peak = Math.Max(peak, Math.Abs((int)sample));
        return peak;
    }
}
