/*
 * Checks what the hub keeps about a player: stored settings and counters, the milestone event sent
 * from a counter, and the analytics session file. Values that must affect start-up are put into
 * the fixture's store before Launch; results are then read through the data manager, the raw
 * store, the sent events or the file. Raw keys such as SOUNDMUSIC1 are spelled out, so renaming a
 * stored key breaks these tests.
 */
using Korvane.Tessaline;

namespace Korvane.Tests.Services;

public class PlayerDataTests
{
    [Fact]
    public void A_fresh_install_reads_every_setting_on_and_every_counter_at_zero()
    {
        using var services = new ServicesFixture();
        KVDataManager data = services.Launch().dataManager;

        Assert.True(data.GetVibration());
        Assert.True(data.GetSoundEffect());
        Assert.True(data.GetSoundMusic());
        Assert.True(data.GetGdprAds());
        Assert.True(data.GetGdprAnalytics());
        Assert.Equal("EN", data.GetLanguage());
        // GetLanguage falls back to EN, while HasLanguage still reports that no choice has been
        // stored.
        Assert.False(data.HasLanguage());
        Assert.Equal(0, data.GetInterstitialsNb());
        Assert.Equal(0, data.GetRewardedsNb());
        Assert.Equal(0, data.GetLevelPlayed());
        Assert.Equal("", data.GetAdvertisingId());
        Assert.True(services.Store.HasKey("TIMESTAMP1"));
        Assert.InRange(data.GetDiffTimestamp(), 0, 5);
    }

    /// <summary>
    /// Only 1 reads as on, so 2 reads as off. The toggle then writes 1 from what was read, not from
    /// arithmetic on the stored number.
    /// </summary>
    [Fact]
    public void A_stray_toggle_value_reads_off_and_the_next_toggle_writes_on()
    {
        using var services = new ServicesFixture();
        services.Store.SetInt("SOUNDMUSIC1", 2);
        KVDataManager data = services.Launch().dataManager;

        Assert.False(data.GetSoundMusic());
        data.ToggleSoundMusic();
        Assert.Equal(1, services.Store.GetInt("SOUNDMUSIC1", -1));
    }

    [Fact]
    public void The_tenth_interstitial_sends_its_milestone_once()
    {
        using var services = new ServicesFixture();
        KVDataManager data = services.Launch().dataManager;
        services.Frames(1);

        // Runs one past ten, so a milestone sent for every count from ten upwards would show up as
        // two events.
        for (int i = 0; i < 11; i++) data.IncrementInterstitialsNb();

        Assert.Equal(11, data.GetInterstitialsNb());
        Assert.Equal(1, services.Mmp.SentEvents.Count(e => e == "10_interstitials_watched"));
        Assert.Single(services.Mmp.SentEvents);
    }

    [Fact]
    public void Analytics_consent_refused_keeps_the_session_file_empty()
    {
        using var services = new ServicesFixture();
        services.Store.SetInt("GDPR_ANALYTICS1", 0);
        KVManager hub = services.Launch();
        services.Frames(2);
        hub.OnGameStarted(0);
        hub.OnGameFinished(true, 0f);

        Assert.False(File.Exists(hub.analyticsManager.FilePath));
        // Refusal stops the file, not the counting: the session in memory still records the win.
        Assert.Equal(1, hub.analyticsManager.session.nb_win);
    }

    [Fact]
    public void The_session_file_holds_one_json_object_per_line_with_the_game_result()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();
        services.Frames(2);
        hub.OnGameStarted(2);
        services.Seconds(1f);
        hub.OnGameFinished(true, 0f);

        string[] lines = File.ReadAllLines(hub.analyticsManager.FilePath);
        // Parse throws on malformed text, so each line must be a complete JSON document by itself.
        foreach (string line in lines) System.Text.Json.JsonDocument.Parse(line).Dispose();
        Assert.Contains(lines, l => l.Contains("\"type\":\"game\"") && l.Contains("\"status\":\"WIN\"") && l.Contains("\"level\":2"));
        // One simulated second is expected as about 1000, so play_time is in milliseconds.
        Assert.InRange(hub.analyticsManager.session.games[0].play_time, 900, 1100);
    }
}
