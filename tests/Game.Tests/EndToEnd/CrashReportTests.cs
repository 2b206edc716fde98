using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane.Tests.EndToEnd;

/// <summary>
/// A fault nothing handles, on the main thread and on a worker: the game saves if it can, leaves a report in the
/// data folder, says so in one line and exits with 1. The fault is asked for through the test tools' trigger.
/// </summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gloopstead-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("main", "On the main thread")]
    [InlineData("worker", "On the thread 'crash test'")]
    public void A_fault_leaves_a_report_one_line_exit_1_and_a_save_that_reads(string thread, string where)
    {
        var environment = new Dictionary<string, string?> { ["GLOOPSTEAD_CRASH_TEST"] = $"{thread}:40" };

        using GameProcess game = GameProcess.Run(new[] { "--headless", "--autoplay", "--seed", "3", "--data-dir", _folder }, environment);

        Assert.Equal(1, game.ExitCode);
        string line = Assert.Single(game.Errors.TrimEnd().Split('\n'));
        string report = Assert.Single(Directory.GetFiles(_folder, "crash-*.txt"));
        Assert.Contains($"'{report}'", line);
        Assert.Contains("the last save is kept", line);
        string text = File.ReadAllText(report);
        Assert.StartsWith($"Gloopstead {Gloopstead.GameVersion.Text}, build ", text);
        Assert.Contains(where, text);
        Assert.Contains($"InvalidOperationException: A fault asked for by GLOOPSTEAD_CRASH_TEST, on {(thread == "main" ? "the main" : "a worker")} thread.", text);
        Assert.Contains("The game was saved.", text[text.IndexOf("The log's last lines:", StringComparison.Ordinal)..]);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(report));

        using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(_folder);
        DataGloopstead saved = JsonRecords.FromJson<DataGloopstead>(store.GetString(GameSession.SaveKey, ""));
        Assert.True(saved.BankAccount > 0, "the save holds no coins of the 40 s played");
    }
}
