/*
 * Checks when sound effects and haptic pulses are let through and when they are dropped. Each
 * service test launches a ServicesFixture, calls the sound or vibration manager, and counts the
 * audio requests or pulses that come out. Several fix the frame time at 0.01 s, so that a number
 * of frames translates directly into a time to set against the rate limit. The last test needs no
 * services and inspects the samples of the generated clips.
 */
using Korvane.Engine.Audio;
using Korvane.Engine.Cameras;
using Korvane.Engine.Haptics;
using Korvane.Engine.Logging;
using Korvane.Tessaline;

namespace Korvane.Tests.Services;

/// <summary>Sound effects and haptic pulses: their rate limits and their switches.</summary>
public class FeedbackTests
{
    /// <summary>
    /// With frames of 0.01 s, two frames make 0.02 s, inside the 0.03 s window, so the second
    /// request is dropped; four make 0.04 s and both play.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    public void Pop_requests_inside_the_window_are_dropped(int framesApart, int expectedPlays)
    {
        using var services = new ServicesFixture();
        SoundManager sound = services.Launch(frameTime: 0.01f).soundManager;
        services.Frames(1);

        sound.PlayEffect("Pop2", 1f, 1.1f, "", 0.03f);
        services.Frames(framesApart);
        // The third argument differs from the first call's, yet the two still share one window, so
        // it plays no part in telling requests apart.
        sound.PlayEffect("Pop2", 1f, 0.9f, "", 0.03f);

        Assert.Equal(expectedPlays, services.Audio.Requests.Count(r => r.Clip.Name == "Pop2"));
    }

    [Fact]
    public void Different_keys_and_names_have_windows_of_their_own()
    {
        using var services = new ServicesFixture();
        SoundManager sound = services.Launch().soundManager;
        services.Frames(1);

        // All three calls fall in the same frame, so they can only all play if each name and key
        // pair is limited separately.
        sound.PlayEffect("Pop2");
        sound.PlayEffect("Pop2", 1f, "second");
        sound.PlayEffect("Slime");

        Assert.Equal(3, services.Audio.Requests.Count);
    }

    [Fact]
    public void An_unknown_effect_logs_its_name_and_plays_nothing()
    {
        using var services = new ServicesFixture();
        services.Launch().soundManager.PlayEffect("Boing");

        Assert.True(services.Logs.Contains(LogLevel.Error, "[SOUNDMANAGER] EFFECT NOT FOUND Boing"));
        Assert.Empty(services.Audio.Requests);
    }

    [Fact]
    public void Effects_are_silent_when_the_player_switched_them_off()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();
        // Sound effects start switched on, so a single toggle turns them off.
        hub.dataManager.ToggleSoundEffect();
        hub.soundManager.PlayEffect("Pop2");

        Assert.Empty(services.Audio.Requests);
    }

    [Fact]
    public void Light_impacts_share_one_window_and_respect_both_switches()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch(frameTime: 0.01f);
        services.Frames(1);
        VibrationManager vibration = hub.vibrationManager;

        vibration.LightImpact();
        // Made in the same frame as the call before, so it is dropped; the one four frames later
        // gets through, which makes two pulses in all.
        vibration.LightImpact();
        services.Frames(4);
        vibration.LightImpact();
        Assert.Equal(2, Haptics.PulseCount);
        Assert.All(Haptics.RecentPulses, p => Assert.Equal(HapticPreset.LightImpact, p.Preset));

        hub.dataManager.ToggleVibration();
        // The wait lets the rate limit run out again, so the unchanged count can only be due to
        // the switch.
        services.Frames(4);
        vibration.LightImpact();
        Assert.Equal(2, Haptics.PulseCount);
    }

    [Fact]
    public void A_light_impact_shivers_the_game_camera_and_the_buzz_toggle_switches_that_off()
    {
        using var services = new ServicesFixture();
        services.LaunchGame();
        services.Frames(3);
        FollowCamera view = KVBehaviour.CAM!.kvCamera!.GetComponent<FollowCamera>()!;
        // Triggers one impact and returns the largest camera offset over the next six frames,
        // since the offset in any single frame may be small.
        float Shiver()
        {
            services.Hub.vibrationManager.LightImpact();
            float largest = 0f;
            for (int i = 0; i < 6; i++)
            {
                services.Frames(1);
                largest = MathF.Max(largest, view.BuzzOffset.Length());
            }
            return largest;
        }

        Assert.True(Shiver() > 0.02f);
        services.Hub.settingManager.Show();
        services.Frames(1);
        services.Hub.settingManager.bVibration.Click();
        // Exactly zero is expected: the switch must stop the camera's movement altogether, not
        // merely weaken it.
        Assert.Equal(0f, Shiver());
    }

    [Fact]
    public void The_synthesised_effects_are_short_audible_clips()
    {
        // ToDictionary throws on a repeated key, so two clips with the same name fail the test
        // here.
        Dictionary<string, AudioClip> clips = SoundsContent.Effects().ToDictionary(clip => clip.Name);

        Assert.Equal(new[] { "Chime", "Fanfare", "Pop2", "Slime" }, clips.Keys.Order().ToArray());
        foreach (AudioClip clip in clips.Values)
        {
            Assert.InRange(clip.Length, 0.05f, 0.6f);
            int peak = 0;
            // Widened to int first, because Math.Abs on the lowest short value, -32768, would
            // overflow.
            foreach (short sample in clip.Samples) peak = Math.Max(peak, Math.Abs((int)sample));
            // The peak has to lie above 8191, a quarter of the range, and below 32767, so a clip
            // that touches full scale fails.
            Assert.True(peak > short.MaxValue / 4, $"{clip.Name} is nearly silent");
            Assert.True(peak < short.MaxValue, $"{clip.Name} reaches full scale");
        }
    }
}
