/*
 * Runs the built game as child processes and compares what they leave behind: exit code, output
 * and saved text. Each run goes through Process, which captures both streams into a Run; Game adds
 * the demand for exit 0, and InWindow puts a virtual display around the command. A test first
 * makes a recording, then replays it or an altered copy with a separate data folder, so the two
 * saves can't mix. The recording process must have ended before its file is read or replayed.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Korvane.Engine.Core;
using Korvane.Engine.Storage;

namespace Korvane.Tests.EndToEnd;

/// <summary>
/// The executable records a session in one process and replays it in another: the replay, which runs no bot and
/// reads no clock, must end where the recording ended, to the summary and to the byte of the save text.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Applies to one process, not to a whole test; a run that InWindow repeats gets the full limit
    /// each time.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row has its own folder and
    /// can reuse names such as good.glrec.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("gloopstead-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Sixty_seconds_of_autoplay_replay_headless_to_the_same_summary_and_save_text()
    {
        string recording = Path.Combine(_folder, "autoplay.glrec");
        Run made = Game("--headless", "--autoplay", "--seconds", "60", "--data-dir", Folder("made"), "--record", recording);
        Run replayed = Game("--headless", "--replay", recording, "--data-dir", Folder("replayed"));

        AssertSameEnd(made, "made", replayed, "replayed");
        Assert.True(JsonNode.Parse(made.LastLine)!["caught"]!.GetValue<int>() > 0, "the autoplay caught nothing, so the replay proves little");
    }

    [Fact]
    public void A_session_recorded_in_a_window_under_xvfb_replays_headless_to_the_same_end()
    {
        string recording = Path.Combine(_folder, "window.glrec");
        Run made = InWindow(Dotnet(), GameDll(), "--autoplay", "--frames", "600", "--data-dir", Folder("window"), "--record", recording);
        Run replayed = Game("--headless", "--replay", recording, "--data-dir", Folder("headless"));

        JsonNode window = JsonNode.Parse(made.LastLine)!;
        Assert.True(window["fps"] is not null, "the recording did not run in a window");
        // The window's summary shows its drawing, and its longest frame is a whole frame, drawing included.
        double drawP50 = window["drawMsP50"]!.GetValue<double>(), drawP99 = window["drawMsP99"]!.GetValue<double>();
        // The lower bound rejects a median of zero, which would mean that no drawing was measured.
        Assert.InRange(drawP50, 0.001, drawP99);
        Assert.InRange(window["frameMsMax"]!.GetValue<double>(), drawP99, 60_000);
        Assert.Null(JsonNode.Parse(replayed.LastLine)!["drawMsP50"]);
        AssertSameEnd(made, "window", replayed, "headless");
    }

    [Theory]
    [InlineData("flipped", "cut short or damaged")]
    [InlineData("cut", "cut short or damaged")]
    [InlineData("empty", "not a Gloopstead recording")]
    [InlineData("newer", "recording format 3")]
    public void A_damaged_or_foreign_file_gets_one_line_and_exit_2_and_the_store_is_left_alone(string damage, string reason)
    {
        string good = Path.Combine(_folder, "good.glrec");
        Game("--headless", "--autoplay", "--frames", "120", "--data-dir", Folder("made"), "--record", good);
        byte[] bytes = File.ReadAllBytes(good);
        // The flip alters one byte, and the cut keeps the first two thirds (900 bytes become 600).
        // The newer format changes only the version field and leaves the old checksum, yet the
        // expected reason is the format, not damage.
        byte[] bad = damage switch
        {
            "flipped" => Flip(bytes, bytes.Length / 2),
            "cut" => bytes[..(bytes.Length * 2 / 3)],
            "empty" => Array.Empty<byte>(),
            _ => Version(bytes, 3),
        };
        string path = Path.Combine(_folder, damage + ".glrec");
        File.WriteAllBytes(path, bad);
        string untouched = Folder("untouched");

        // Called directly because Game would fail the test on the expected exit code 2.
        Run refused = Process(Dotnet(), GameDll(), "--headless", "--replay", path, "--data-dir", untouched);

        Assert.Equal(2, refused.Exit);
        Assert.Equal("", refused.Stdout);
        string line = Assert.Single(refused.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be replayed", line);
        Assert.Contains(reason, line);
        // The folder was made, empty, before the run, so this also catches a log or any other file
        // written before the refusal.
        Assert.Empty(Directory.GetFileSystemEntries(untouched));
    }

    [Fact]
    public void A_recording_of_another_build_replays_and_says_it_may_end_elsewhere()
    {
        string good = Path.Combine(_folder, "good.glrec");
        Game("--headless", "--autoplay", "--frames", "120", "--data-dir", Folder("made"), "--record", good);
        byte[] bytes = File.ReadAllBytes(good);
        // The build follows the magic, the format version and its length byte, and ends in the 12 digits of the
        // digest; those are zeroed, and the checksum is made again.
        int length = bytes[8 + 2];
        // The text starts at offset 11. With a length of 20, the first 8 bytes (11 to 18) are kept
        // here and the digest fills 19 to 30.
        string version = System.Text.Encoding.UTF8.GetString(bytes, 8 + 2 + 1, length - 12);
        // Proves that the digest starts right after the slash, so the zeros overwrite the digest
        // and nothing before it.
        Assert.EndsWith("/", version);
        "000000000000"u8.CopyTo(bytes.AsSpan(8 + 2 + 1 + length - 12));
        // Must follow the zeroing: the checksum covers everything except its own last four bytes,
        // and a stale one would make the file count as damaged instead of foreign.
        BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 4), Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)));
        string other = Path.Combine(_folder, "other.glrec");
        File.WriteAllBytes(other, bytes);

        Run replayed = Game("--headless", "--replay", other, "--data-dir", Folder("replayed"));

        string line = Assert.Single(replayed.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"was made by build {version}000000000000 of the game", line);
        Assert.Contains("the replay may end elsewhere", line);
        Assert.Contains("\"frames\":120", replayed.LastLine);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        // XOR with a nonzero value changes the byte whatever it held, so the copy is sure to
        // differ.
        copy[at] ^= 0x5A;
        return copy;
    }

    private static byte[] Version(byte[] bytes, ushort version)
    {
        byte[] copy = (byte[])bytes.Clone();
        // The version is the two bytes after the 8-byte magic, written in the machine's byte
        // order; on a little-endian machine 3 becomes 03 00.
        BitConverter.TryWriteBytes(copy.AsSpan(8, 2), version);
        return copy;
    }

    private void AssertSameEnd(Run made, string madeFolder, Run replayed, string replayedFolder)
    {
        Assert.Equal(Comparable(made.LastLine), Comparable(replayed.LastLine));
        string saved = SaveText(Folder(madeFolder));
        // SaveText gives an empty string when the key is missing, so without this check two runs
        // that saved nothing would compare as equal.
        Assert.True(saved.Length > 100, $"the recording run left no save: '{saved}'");
        Assert.Equal(saved, SaveText(Folder(replayedFolder)));
    }

    /// <summary>The summary without what the clock measures: the frame rate and the timings in milliseconds.</summary>
    private static string Comparable(string summary)
    {
        JsonObject json = JsonNode.Parse(summary)!.AsObject();
        // The keys are copied to a list first, because removing from the object while enumerating
        // it would throw. The match on "Ms" is case-sensitive and takes keys such as drawMsP50 and
        // frameMsMax.
        foreach (string key in json.Select(p => p.Key).Where(k => k == "fps" || k.Contains("Ms", StringComparison.Ordinal)).ToList())
            json.Remove(key);
        return json.ToJsonString();
    }

    private static string SaveText(string folder)
    {
        using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(folder);
        return store.GetString(GameSession.SaveKey, "");
    }

    private string Folder(string name)
    {
        // Safe to call again with the same name: an existing folder is kept with its contents,
        // which is how AssertSameEnd finds the saves after the runs.
        string path = Path.Combine(_folder, name);
        Directory.CreateDirectory(path);
        return path;
    }

    private static Run Game(params string[] args)
    {
        // Process is used for the raw result, so that a failing run can show its error output in
        // the assertion message.
        Run run = Process(new[] { Dotnet(), GameDll() }.Concat(args).ToArray());
        Assert.True(run.Exit == 0, $"the game ended with {run.Exit}: {run.Stderr}");
        return run;
    }

    /// <summary>
    /// A run under a virtual display of its own. On a loaded machine xvfb-run can fail to bring its server up, or
    /// the server can stay unreachable past the game's own retries; such a start is tried again, up to three times.
    /// </summary>
    private static Run InWindow(params string[] command)
    {
        for (int attempt = 1; ; attempt++)
        {
            Run run = Process(["xvfb-run", "-a", "-s", "-screen 0 1280x1280x24", .. command]);
            // Either the wrapper itself failed (exit 1) or the game found no display (exit 2). Any
            // other failure is returned at once, so a real error is not hidden by a retry.
            bool noServer = (run.Exit == 1 && run.Stderr.Contains("xvfb-run: error", StringComparison.Ordinal))
                || (run.Exit == 2 && run.Stderr.Contains("No display was found", StringComparison.Ordinal));
            // The third attempt is returned even if it failed, leaving the caller's assertions to
            // report it.
            if (!noServer || attempt == 3) return run;
        }
    }

    private static Run Process(params string[] command)
    {
        var start = new ProcessStartInfo(command[0], command[1..])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = System.Diagnostics.Process.Start(start)
            ?? throw new InvalidOperationException($"{command[0]} could not be started");
        // Both reads start before the wait: a child that fills a pipe nobody drains would block
        // and never exit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunLimit))
        {
            // The whole tree has to go, since under xvfb-run the game and the display server are
            // children of the started process.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', command)} did not end within {RunLimit}");
        }
        return new Run(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string GameDll() => Path.Combine(AppContext.BaseDirectory, "Gloopstead.dll");

    private static string Dotnet()
    {
        // Reuses the host running the tests if that is dotnet, with or without an .exe ending;
        // otherwise dotnet is looked up on the PATH.
        string? host = Environment.ProcessPath;
        return host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }

    private sealed record Run(int Exit, string Stdout, string Stderr)
    {
        /// <summary>
        /// Dropping empty entries skips the final newline, so this is the summary line; with no
        /// output at all, Last throws.
        /// </summary>
        public string LastLine => Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
    }
}
