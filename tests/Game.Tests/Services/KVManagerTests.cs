/*
 * Checks the life of the KVManager hub: launch counting, one-time events, the start and finish
 * bracket of a level, and the rule of a single hub. Tests prepare the fixture's store as if
 * earlier launches had happened, call Launch, then read the hub, the store and the events sent to
 * the fixture's Mmp. Restart followed by Launch plays a second launch over the same store.
 */
using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Tessaline;

namespace Korvane.Tests.Services;

public class KVManagerTests
{
    /// <summary>
    /// Fixes the culture so the text matches the stored first day on any machine; a
    /// culture-dependent format would make the comparisons fail elsewhere.
    /// </summary>
    private static string ShortDate(DateTime day) => day.ToString("d", CultureInfo.InvariantCulture);

    [Fact]
    public void The_first_launch_counts_one_and_stores_today_without_a_retention_event()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();
        services.Frames(2);

        Assert.Equal(1, hub.GetPlayerLaunchCount());
        Assert.True(hub.IsFirstTimeAppLaunched());
        Assert.Equal(ShortDate(services.Today), services.Store.GetString(KVManager.PLAYER_FIRST_DAY, ""));
        Assert.True(services.Mmp.IsInitialized);
        Assert.Empty(services.Mmp.SentEvents);
        Assert.Contains(services.Logs.Entries, e => e.Message == "[Tessaline] KVManager : Initialize !");
    }

    /// <summary>
    /// daysLater is how long ago the first day was: 1 sends the event and sets the stored flag to
    /// 1, while the same day (0) and two days on (2) leave it at 0.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Only_the_day_after_the_first_day_arranges_the_day_one_event(int daysLater, bool expected)
    {
        using var services = new ServicesFixture();
        services.Store.SetString(KVManager.PLAYER_FIRST_DAY, ShortDate(services.Today.AddDays(-daysLater)));
        services.Launch();

        Assert.Equal(expected, services.Mmp.SentEvents.Contains("retention_d1"));
        Assert.Equal(expected ? 1 : 0, services.Store.GetInt("KV_PLAYER_RETENTION_D1", 0));
    }

    [Fact]
    public void The_day_one_event_is_arranged_once_even_with_two_launches_that_day()
    {
        using var services = new ServicesFixture();
        services.Store.SetString(KVManager.PLAYER_FIRST_DAY, ShortDate(services.Today.AddDays(-1)));
        services.Launch();
        services.Restart();
        services.Launch();

        // Mmp holds only the second launch's events after Restart, so the event's absence means
        // that the stored flag stopped a repeat.
        Assert.DoesNotContain("retention_d1", services.Mmp.SentEvents);
        Assert.Equal(2, services.Hub.GetPlayerLaunchCount());
    }

    [Fact]
    public void A_first_day_that_does_not_read_as_a_date_is_no_retention_day_and_creation_completes()
    {
        using var services = new ServicesFixture();
        // Not readable as a short date, so no day can be worked out from it.
        services.Store.SetString(KVManager.PLAYER_FIRST_DAY, "14.03.2026 (locale changed)");
        KVManager hub = services.Launch();

        Assert.False(hub.IsRetentionDay(1));
        Assert.Empty(services.Mmp.SentEvents);
        // A manager being present shows that creation ran on past the date check instead of
        // stopping there.
        Assert.NotNull(hub.vibrationManager);
    }

    /// <summary>
    /// The stored count is raised during launch before it is compared: 19 earlier launches make
    /// this the twentieth, 20 make it the twenty-first, 0 the first.
    /// </summary>
    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    [InlineData(0, false)]
    public void Only_the_twentieth_launch_arranges_its_event(int earlierLaunches, bool expected)
    {
        using var services = new ServicesFixture();
        services.Store.SetInt(KVManager.PLAYER_LAUNCH_COUNT, earlierLaunches);
        services.Launch();

        Assert.Equal(expected, services.Mmp.SentEvents.Contains("20_game_launch"));
    }

    [Fact]
    public void The_level_bracket_pairs_each_start_with_at_most_one_finish()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();

        // A finish with no start before it must change nothing.
        hub.OnGameFinished(true, 0f);
        Assert.Equal(0, hub.dataManager.GetLevelPlayed());

        hub.OnGameStarted(3);
        // The second start falls inside an open bracket and is ignored, so there is one game
        // record and a stored count of 1.
        hub.OnGameStarted(3);
        Assert.True(hub.HasGameStarted);
        Assert.Single(hub.analyticsManager.session.games);
        Assert.Equal(1, services.Store.GetInt(KVManager.PLAYER_GAME_COUNT, 0));

        hub.OnGameFinished(true, 0f);
        // The first finish closed the bracket, so this one adds neither a level nor a win.
        hub.OnGameFinished(true, 0f);
        Assert.False(hub.HasGameStarted);
        Assert.Equal(1, hub.dataManager.GetLevelPlayed());
        Assert.Equal("WIN", hub.analyticsManager.session.games[0].status);
        Assert.Equal(1, hub.analyticsManager.session.nb_win);
        // Finishing moves the game out of the started tally and into the wins.
        Assert.Equal(0, hub.analyticsManager.session.nb_start);
        Assert.Contains("1_level_played", services.Mmp.SentEvents);
    }

    [Fact]
    public void The_hub_finds_every_manager_of_its_table_among_its_children()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();

        string[] table =
        {
            "dataManager", "abTestingManager", "adsManager", "analyticsManager", "socialManager", "gdprManager",
            "i18nManager", "mmpManager", "noInternetManager", "pushNotificationManager", "rateManager",
            "requestManager", "settingManager", "soundManager", "vibrationManager",
        };
        foreach (string name in table)
        {
            // Looked up by name through reflection, so renaming a property still compiles but
            // fails here; the list above must be kept in step.
            var manager = typeof(KVManager).GetProperty(name)!.GetValue(hub) as Component;
            Assert.True(manager is not null, $"the hub has no {name}");
            Assert.Same(hub.Transform, manager!.Transform.Parent);
        }
        // These three services start out signed out, unregistered and offline.
        Assert.False(hub.socialManager.IsSignedIn);
        Assert.False(hub.pushNotificationManager.IsRegistered);
        Assert.False(hub.requestManager.IsOnline);
    }

    [Fact]
    public void A_second_hub_removes_itself_and_its_managers_never_wake()
    {
        using var services = new ServicesFixture();
        KVManager first = services.Launch();
        GameObject second = ServicesContent.BuildHub(ServicesFixture.Config());
        services.Scene.Add(second);
        // The second hub wakes and removes itself within this frame; both static references must
        // still point to the first.
        services.Frames(1);

        Assert.Same(first, KVManager.instance);
        Assert.Same(first, BaseManager.KVMANAGER);
        Assert.False(second.IsAlive);
        // Had the second hub gone through its start-up, the launch count would be 2.
        Assert.Equal(1, first.GetPlayerLaunchCount());
    }

    [Fact]
    public void Release_builds_switch_the_debug_categories_off()
    {
        using var services = new ServicesFixture();
        // Set before Launch, because the hub settles its debug switches while it is being created.
        Application.IsDebugBuild = false;
        KVManager hub = services.Launch(ServicesFixture.Config(c =>
        {
            c.activeLogs = KVConfig.LOG_ADS;
            c.ABDebugLog = true;
        }));

        // The configuration asked for both kinds of logging; a release build overrides it on the
        // hub's own kvConfig.
        Assert.Equal(KVConfig.LOG_NONE, hub.kvConfig.activeLogs);
        Assert.False(hub.kvConfig.ABDebugLog);
    }
}
