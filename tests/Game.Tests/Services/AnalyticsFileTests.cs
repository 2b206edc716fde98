/*
 * Lets the hub write its analytics records through simulated launches, then reads the result back
 * from FilePath or from the in-memory session. The first test joins two launches with Restart and
 * checks the text line by line; the second takes the data folder away and checks that play goes
 * on. Records appear after frames have run, so each test advances a few before it looks.
 */
using System.Text.Json;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Tessaline;

namespace Korvane.Tests.Services;

/// <summary>
/// The analytics file in the data folder: one JSON object per line, each opening with its type and time, appended
/// across launches, private to the player, and never in the game's way when it cannot be written.
/// </summary>
public sealed class AnalyticsFileTests
{
    /// <summary>
    /// Shared sample, only read by the tests. 0.25 is exact in binary, so it is written as 0.25
    /// without rounding digits.
    /// </summary>
    private static readonly AnalyticsManager.AdData Impression = new()
    {
        revenue = 0.25f,
        country_code = "FR",
        network_name = "Simulated",
        ad_unit_id = "test-interstitial",
        network_placement = "inter",
        placement = "shop",
        creative_id = "c-1",
    };

    /// <summary>
    /// Gives the property names in the order they stand in the line, which lets tests check field
    /// order. ToArray finishes the walk before the document is disposed.
    /// </summary>
    private static string[] Names(string line)
    {
        using JsonDocument record = JsonDocument.Parse(line);
        return record.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }

    [Fact]
    public void Each_launch_appends_its_records_with_their_fields_in_order()
    {
        using var services = new ServicesFixture();
        KVManager hub = services.Launch();
        services.Frames(2);
        hub.analyticsManager.AddAdData(hub.analyticsManager.session.ads_interstitial, "ads_interstitial", Impression);
        services.Restart();
        hub = services.Launch();
        services.Frames(2);
        hub.analyticsManager.RecordEvent("20_game_launch");

        string[] lines = File.ReadAllLines(hub.analyticsManager.FilePath);

        // Each launch opens with a session line, so the ad and the event each follow the session
        // they belong to.
        Assert.Equal(["session", "ads_interstitial", "session", "event"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("type").GetString()));
        Assert.Equal(["type", "time", "version", "launch"], Names(lines[0]));
        Assert.Equal(["type", "time", "revenue", "country_code", "network_name", "ad_unit_id", "network_placement", "placement", "creative_id"], Names(lines[1]));
        Assert.Equal(["type", "time", "name"], Names(lines[3]));
        // The launch count comes from the store, which survives Restart, so the second session
        // line says 2.
        Assert.Contains("\"launch\":2", lines[2]);
        Assert.Contains("\"revenue\":0.25,\"country_code\":\"FR\"", lines[1]);
        // GetUnixFileMode is not supported on Windows. Elsewhere the mode must be owner read and
        // write only, with nothing for group or others.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(hub.analyticsManager.FilePath));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_told_once_and_the_session_goes_on_in_memory()
    {
        using var services = new ServicesFixture();
        string blocked = Path.Combine(Path.GetTempPath(), "gloopstead-analytics-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocked, "");
        try
        {
            KVManager hub = services.Launch();
            // The data folder's place is taken by a file, so neither the folder nor the analytics file can be made.
            Application.DataPath = blocked;
            services.Frames(2);
            hub.OnGameStarted(1);
            hub.OnGameFinished(true, 0f);
            hub.analyticsManager.RecordEvent("retention_d1");

            // Several records are attempted, yet only one warning may appear, and the win below is
            // still counted in memory.
            Assert.Single(services.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("analytics file"));
            Assert.Equal(1, hub.analyticsManager.session.nb_win);
            Assert.DoesNotContain(services.Logs.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            File.Delete(blocked);
        }
    }
}
