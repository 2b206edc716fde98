using System.Runtime.InteropServices;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane.Tests.EndToEnd;

/// <summary>
/// The faults a desktop meets, each tried on the real executable: every one ends with one clear line and its exit
/// code, never a stack trace, and the last save stays as it was. Signals quit the way closing the window does.
/// </summary>
public sealed class MachineFaultTests : IDisposable
{
    private const string Headless = "--headless";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gloopstead-faults-" + Guid.NewGuid().ToString("N"));

    public MachineFaultTests() => Directory.CreateDirectory(_folder);

    public static TheoryData<string> UnwritableFolders() => new() { "a file in the way", "a folder it may not write" };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void A_data_folder_that_cannot_be_written_is_named_with_what_to_do_and_exit_3(string kind)
    {
        string dataDir = UnwritableFolder(kind);

        using GameProcess game = GameProcess.Run(new[] { Headless, "--frames", "5", "--data-dir", dataDir });

        Assert.Equal(3, game.ExitCode);
        string line = Assert.Single(game.Errors.TrimEnd().Split('\n'));
        Assert.Contains($"The data folder '{dataDir}' cannot be written", line);
        Assert.Contains("pass --data-dir with a folder you can write to", line);
    }

    [Fact]
    public void A_display_that_does_not_answer_gets_the_no_display_sentence_and_exit_2()
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = ":4711", ["WAYLAND_DISPLAY"] = null };

        using GameProcess game = GameProcess.Run(new[] { "--frames", "5", "--data-dir", _folder }, environment);

        Assert.Equal(2, game.ExitCode);
        string line = Assert.Single(game.Errors.TrimEnd().Split('\n'));
        Assert.StartsWith("No display was found: run the game under xvfb-run", line);
    }

    [Fact]
    public void A_display_that_takes_the_connection_but_never_answers_gets_the_no_display_sentence_and_exit_2()
    {
        using var display = new SilentDisplay();

        using GameProcess game = GameProcess.Run(new[] { "--frames", "5", "--data-dir", _folder }, Display(display.Name));

        Assert.Equal(2, game.ExitCode);
        string line = Assert.Single(game.Errors.TrimEnd().Split('\n'));
        Assert.StartsWith("No display was found: run the game under xvfb-run", line);
    }

    [Fact]
    public void A_signal_ends_a_start_that_waits_on_a_display_which_never_answers()
    {
        if (OperatingSystem.IsWindows()) return;
        using var display = new SilentDisplay();
        using GameProcess game = GameProcess.Start(new[] { "--frames", "5", "--data-dir", _folder }, Display(display.Name));
        // The log is opened after the signals are taken and just before the display is tried.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(_folder, "gloopstead.log")), TimeSpan.FromMinutes(1)), "the game did not start");
        Thread.Sleep(500);
        Assert.False(game.HasExited, "the start ended before the signal");

        game.Signal(PosixSignal.SIGTERM);

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the signal did not end the start");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", game.Errors.Trim());
    }

    [Theory]
    [InlineData("/dev/zero", "it is not a Gloopstead recording")]
    [InlineData("a pipe", "it is not a regular file")]
    public void A_replay_of_a_device_or_a_pipe_gets_one_line_and_exit_2(string source, string reason)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = source;
        if (source == "a pipe")
        {
            path = Path.Combine(_folder, "session.glrec");
            using var make = System.Diagnostics.Process.Start("mkfifo", [path]);
            make.WaitForExit();
        }

        using GameProcess game = GameProcess.Run(new[] { Headless, "--replay", path, "--data-dir", Path.Combine(_folder, "replay") });

        Assert.Equal(2, game.ExitCode);
        Assert.Equal($"The recording '{path}' cannot be replayed: {reason}.", game.Errors.Trim());
    }

    [Theory]
    [InlineData("not a store")]
    [InlineData("damaged pages")]
    public void A_damaged_store_says_in_one_line_to_move_the_file_aside_exits_3_and_is_left_as_it_was(string damage)
    {
        string store = Path.Combine(_folder, SqliteSettingsStore.FileName);
        byte[] damaged = damage == "not a store" ? System.Text.Encoding.UTF8.GetBytes(new string('#', 8192)) : StoreWithDamagedPages(store);
        File.WriteAllBytes(store, damaged);

        using GameProcess game = GameProcess.Run(new[] { Headless, "--frames", "5", "--data-dir", _folder });

        Assert.Equal(3, game.ExitCode);
        string line = Assert.Single(game.Errors.TrimEnd().Split('\n'));
        Assert.Contains(store, line);
        Assert.Contains("move that file aside to start a new game", line);
        Assert.Equal(damaged, File.ReadAllBytes(store));
        if (damage == "not a store") return;
        // SQLite's whole report, one finding a line, is in the log; the line on screen names the first finding.
        string[] report = File.ReadAllLines(Path.Combine(_folder, "gloopstead.log")).SkipWhile(l => !l.Contains("reports:")).Skip(1).ToArray();
        Assert.True(report.Length > 2, "the log has no integrity report: " + line);
        Assert.Contains(report.First(l => !l.StartsWith("***", StringComparison.Ordinal)), line);
    }

    [Fact]
    public void A_data_folder_deleted_during_play_is_made_again_and_the_store_holds_the_summarys_coins()
    {
        string dataDir = Path.Combine(_folder, "data");
        using GameProcess game = GameProcess.Start(new[] { Headless, "--autoplay", "--seed", "3", "--seconds", "900", "--data-dir", dataDir });
        Assert.True(SpinWait.SpinUntil(() => LogSays(Path.Combine(dataDir, "gloopstead.log"), "The game was saved."), TimeSpan.FromMinutes(1)));

        Directory.Delete(dataDir, recursive: true);
        game.WaitForExit();

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("was gone (deleted, moved or replaced); it was made again", Assert.Single(game.Errors.TrimEnd().Split('\n')));
        string coins = System.Text.Json.JsonDocument.Parse(game.LastLine).RootElement.GetProperty("coins").GetRawText();
        Assert.Equal(coins, SavedCoins(dataDir));
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("its header")]
    [InlineData("a frame in the middle")]
    public void A_write_ahead_log_damaged_after_a_kill_is_kept_aside_as_it_was_with_one_line(string damage)
    {
        string store = Path.Combine(_folder, SqliteSettingsStore.FileName);
        using (GameProcess killed = GameProcess.Start(new[] { Headless, "--autoplay", "--seed", "3", "--data-dir", _folder }))
        {
            // A few saves in, so that commits lie both before and after the middle of the log.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(store + "-wal") && new FileInfo(store + "-wal").Length > 200_000, TimeSpan.FromMinutes(1)));
            killed.Kill();
        }
        // The saves since the start are in the log alone. SQLite drops every frame from the damage on, silently.
        byte[] log = File.ReadAllBytes(store + "-wal");
        if (damage != "nothing") log.AsSpan(damage == "its header" ? 16 : log.Length / 2, 16).Fill(0x5a);
        File.WriteAllBytes(store + "-wal", log);
        var before = new[] { "", "-wal", "-shm" }.Where(s => File.Exists(store + s)).ToDictionary(s => s, s => File.ReadAllBytes(store + s));

        using GameProcess game = GameProcess.Run(new[] { Headless, "--frames", "5", "--data-dir", _folder });

        if (damage == "nothing")
        {
            // A kill loses nothing that was committed: the restart goes on from the last save, without a word.
            Assert.Equal((0, ""), (game.ExitCode, game.Errors));
            Assert.Empty(Directory.GetFiles(_folder, "settings.lost-*"));
            return;
        }
        string line = Assert.Single(game.Errors.TrimEnd().Split('\n'));
        if (game.ExitCode == 3) return;
        Assert.Equal(0, game.ExitCode);
        string aside = Assert.Single(Directory.GetFiles(_folder, "settings.lost-*.sqlite"));
        Assert.Contains($"kept as '{aside}'", line);
        foreach ((string suffix, byte[] bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));
        Assert.Equal(before.Count, Directory.GetFiles(_folder, "settings.lost-*").Length);
    }

    [Theory]
    [InlineData("fresh")]
    [InlineData("existing")]
    public void Of_two_copies_started_together_exactly_one_plays_and_the_other_says_so(string folder)
    {
        for (int pair = 0; pair < 3; pair++)
        {
            string dataDir = Path.Combine(_folder, $"{folder}-{pair}");
            if (folder == "existing") Assert.Equal(0, GameProcess.Run(new[] { Headless, "--frames", "5", "--data-dir", dataDir }).ExitCode);
            string[] args = { Headless, "--autoplay", "--seconds", "120", "--data-dir", dataDir };

            using GameProcess first = GameProcess.Start(args);
            using GameProcess second = GameProcess.Start(args);
            first.WaitForExit();
            second.WaitForExit();

            GameProcess[] both = { first, second };
            Assert.Single(both, g => g.ExitCode == 0);
            GameProcess refused = Assert.Single(both, g => g.ExitCode == 3);
            Assert.Equal($"The game is already running with the data folder '{dataDir}': close that copy first, or pass --data-dir with another folder.",
                refused.Errors.Trim());
            Assert.NotEqual("none", SavedCoins(dataDir));
        }
    }

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void A_signal_saves_prints_the_summary_and_exits_0(PosixSignal signal)
    {
        using GameProcess game = GameProcess.Start(new[] { Headless, "--autoplay", "--seed", "3", "--data-dir", _folder });
        // The autosave's line in the log shows that the game is well into play, with coins to keep.
        string log = Path.Combine(_folder, "gloopstead.log");
        Assert.True(SpinWait.SpinUntil(() => LogSays(log, "The game was saved."), TimeSpan.FromMinutes(1)), "the game never saved");

        game.Signal(signal);
        // Started with Ctrl-C ignored, the game keeps ignoring it and still quits properly on the next signal.
        if (GameProcess.StartsWithSignalIgnored(signal)) game.Signal(PosixSignal.SIGTERM);
        game.WaitForExit();

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("\"errors\":0,\"exceptions\":0", game.LastLine);
        string coins = System.Text.Json.JsonDocument.Parse(game.LastLine).RootElement.GetProperty("coins").GetRawText();
        Assert.Equal(coins, SavedCoins(_folder));
        Assert.Equal("", game.Errors.Trim());
        if (OperatingSystem.IsWindows()) return;
        // The log and the session records are the player's own, like the store.
        foreach (string file in new[] { "gloopstead.log", "analytics.jsonl", SqliteSettingsStore.FileName })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_folder, file)));
    }

    private static Dictionary<string, string?> Display(string name) => new() { ["DISPLAY"] = name, ["WAYLAND_DISPLAY"] = null };

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>
    /// A folder the game may not write into. Permissions do not stop the super-user, so a run as root gets a
    /// folder of the kernel's own file system instead, where no one may create a file.
    /// </summary>
    private string UnwritableFolder(string kind)
    {
        if (kind == "a file in the way")
        {
            string file = Path.Combine(_folder, "file");
            File.WriteAllText(file, "");
            return Path.Combine(file, "data");
        }
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows()) return "/sys/kernel";
        string folder = Path.Combine(_folder, "read-only");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return folder;
    }

    /// <summary>A real store of many rows with the cell lists of six pages overwritten, as a failing disk leaves one.</summary>
    private static byte[] StoreWithDamagedPages(string path)
    {
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(path))
            store.WriteTogether(() =>
            {
                for (int i = 0; i < 300; i++) store.SetString($"key{i}", new string('v', 500));
            });
        byte[] bytes = File.ReadAllBytes(path);
        File.Delete(path);
        const int pageSize = 4096;
        for (int page = 2; page < 8; page++) bytes.AsSpan(page * pageSize + 8, 16).Fill(0x5a);
        return bytes;
    }

    private static bool LogSays(string log, string text)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The coins of the save in a data folder's store, or "none".</summary>
    private static string SavedCoins(string dataDir)
    {
        using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(dataDir);
        string text = store.GetString("gloopstead1", "none");
        return text == "none" ? text : JsonRecords.FromJson<DataGloopstead>(text).BankAccount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
