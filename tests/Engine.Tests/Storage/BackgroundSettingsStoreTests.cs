/*
 * Checks that settings written through BackgroundSettingsStore reach the SQLite file behind it.
 * Each test queues writes, calls Flush to wait for them and learn whether they were committed,
 * then reads the file through a SqliteSettingsStore. The store answers with the newest value even
 * while it is unwritten, whereas the file shows the last commit, so several tests read both.
 * Failures are provoked by limiting the file's growth, by texts that cannot be made and by
 * removing the file during use.
 */
using System.Text;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

/// <summary>The store the game plays on: writes leave the caller at once and reach the file in order, on one thread.</summary>
public sealed class BackgroundSettingsStoreTests : IDisposable
{
    /// <summary>
    /// Bounds each wait, so a background thread that gets stuck fails the test instead of hanging
    /// the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();

    [Fact]
    public void Writes_reach_the_file_and_texts_are_made_off_the_callers_thread()
    {
        int callerThread = Environment.CurrentManagedThreadId;
        // Starts as the caller's thread, so the check below also fails if the text is never made.
        int madeOn = callerThread;
        using (var store = new BackgroundSettingsStore(SqliteSettingsStore.OpenInFolder(_folder.Path)))
        {
            store.WriteTogether(() =>
            {
                store.SetUtf8From("gloopstead1", () =>
                {
                    madeOn = Environment.CurrentManagedThreadId;
                    return "{\"BankAccount\":7}"u8;
                });
                store.SetInt("LEVEL1", 3);
            });
            Assert.True(store.Flush(Patience));
        }

        Assert.NotEqual(callerThread, madeOn);
        using SqliteSettingsStore file = SqliteSettingsStore.OpenInFolder(_folder.Path);
        Assert.Equal("{\"BankAccount\":7}", file.GetString("gloopstead1"));
        Assert.Equal(3, file.GetInt("LEVEL1"));
    }

    [Fact]
    public void A_newer_save_replaces_one_still_waiting_and_the_newest_is_stored()
    {
        using var release = new ManualResetEventSlim();
        using var writing = new ManualResetEventSlim();
        var made = new List<int>();
        using var store = new BackgroundSettingsStore(SqliteSettingsStore.OpenInFolder(_folder.Path));

        // The first save stops inside its own text: writing tells that the making has begun, and
        // release holds it there while newer saves queue up behind.
        store.SetUtf8From("gloopstead1", () =>
        {
            writing.Set();
            release.Wait(Patience);
            lock (made) made.Add(1);
            return "1"u8;
        });
        // Without this wait, the later saves could replace save 1 before its text was begun, and
        // made would lack the 1.
        Assert.True(writing.Wait(Patience));
        for (int save = 2; save <= 4; save++)
        {
            // A lambda captures the loop variable itself, which has moved on by the time a text is
            // made; the copy keeps each save's own number.
            int number = save;
            store.SetUtf8From("gloopstead1", () =>
            {
                lock (made) made.Add(number);
                return Encoding.UTF8.GetBytes(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            });
        }
        // Save 4 cannot have reached the file while the first is held, so this read has to make
        // the waiting text itself, which accounts for the first 4 in made.
        Assert.Equal("4", store.GetString("gloopstead1"));
        release.Set();
        Assert.True(store.Flush(Patience));

        // Saves 2 and 3 waited behind the first and were replaced before their texts were ever made; the newest was
        // made twice, for the read above and for the file, as no copy of a text is kept.
        made.Sort();
        Assert.Equal(new[] { 1, 4, 4 }, made);
        store.Dispose();
        using SqliteSettingsStore file = SqliteSettingsStore.OpenInFolder(_folder.Path);
        Assert.Equal("4", file.GetString("gloopstead1"));
    }

    [Fact]
    public void A_refused_write_is_told_the_file_keeps_its_last_commit_and_the_next_write_retries_it()
    {
        SqliteSettingsStore file = SqliteSettingsStore.OpenInFolder(_folder.Path);
        using var store = new BackgroundSettingsStore(file);
        var committed = new List<string>();
        store.Committed += key =>
        {
            lock (committed) committed.Add(key);
        };
        store.SetString("gloopstead1", "small");
        Assert.True(store.Flush(Patience));
        Assert.Equal(new[] { "gloopstead1" }, committed);

        // With growth limited, the 200,000 characters do not fit. LEVEL1 would fit alone, but it
        // is in the same WriteTogether and so is refused with the text: the file still reads
        // "small" and 0.
        file.LimitGrowth(true);
        store.WriteTogether(() =>
        {
            store.SetString("gloopstead1", new string('x', 200_000));
            store.SetInt("LEVEL1", 5);
        });
        Assert.False(store.Flush(Patience));
        Assert.Contains("full", store.WriteFault);
        Assert.Equal("small", file.GetString("gloopstead1"));
        Assert.Equal(0, file.GetInt("LEVEL1"));
        // The game goes on with what it has, and nothing refused is told as committed.
        Assert.Equal(5, store.GetInt("LEVEL1"));
        Assert.Single(committed);

        file.LimitGrowth(false);
        // Writing an unrelated key is enough to bring the refused pair back: one Flush commits all
        // three keys and clears WriteFault.
        store.SetInt("COINS1", 9);
        Assert.True(store.Flush(Patience));
        Assert.Null(store.WriteFault);
        Assert.Equal(200_000, file.GetString("gloopstead1").Length);
        Assert.Equal(5, file.GetInt("LEVEL1"));
        Assert.Equal(9, file.GetInt("COINS1"));
        // Four commits are told: the first small text, then the three keys of the retry. Sorting
        // keeps the test from depending on their order within a commit; ordinal order puts
        // capitals before lower case.
        lock (committed) Assert.Equal(new[] { "COINS1", "LEVEL1", "gloopstead1", "gloopstead1" }, committed.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_text_that_cannot_be_made_is_told_and_the_file_keeps_its_last_commit()
    {
        SqliteSettingsStore file = SqliteSettingsStore.OpenInFolder(_folder.Path);
        using var store = new BackgroundSettingsStore(file);
        store.SetUtf8From("gloopstead1", () => "good"u8);
        Assert.True(store.Flush(Patience));

        // The number is sound, but its group holds a text that throws, so LEVEL1 must stay out of
        // the file too.
        store.WriteTogether(() =>
        {
            store.SetInt("LEVEL1", 5);
            store.SetUtf8From("gloopstead1", () => throw new InvalidOperationException("the record broke"));
        });
        Assert.False(store.Flush(Patience));
        Assert.Equal("The text for the settings store could not be made: the record broke", store.WriteFault);
        // The byte 0xff never occurs in valid UTF-8, so this text is made without an exception and
        // is refused for its content.
        store.SetUtf8From("gloopstead1", () => new byte[] { (byte)'{', 0xff, (byte)'}' });
        Assert.False(store.Flush(Patience));
        Assert.Contains("not valid UTF-8", store.WriteFault);
        Assert.Equal("good", file.GetString("gloopstead1"));
        Assert.Equal(0, file.GetInt("LEVEL1"));

        // Replaces the broken text under the same key, so the retry can succeed, and LEVEL1 from
        // the first failed group is committed along with it.
        store.SetUtf8From("gloopstead1", () => "next"u8);
        Assert.True(store.Flush(Patience));
        Assert.Null(store.WriteFault);
        Assert.Equal("next", file.GetString("gloopstead1"));
        Assert.Equal(5, file.GetInt("LEVEL1"));
    }

    [Theory]
    [InlineData("folder deleted")]
    [InlineData("file moved away")]
    [InlineData("file replaced")]
    public void A_file_gone_while_playing_is_made_again_at_the_next_write_with_everything(string loss)
    {
        // Collects the engine's log, from which the warning about the lost file is read at the
        // end.
        using var engine = new EngineFixture();
        string folder = Path.Combine(_folder.Path, "data");
        string path = Path.Combine(folder, SqliteSettingsStore.FileName);
        Directory.CreateDirectory(folder);
        using var store = new BackgroundSettingsStore(SqliteSettingsStore.Open(path));
        store.SetUtf8From("gloopstead1", () => "first"u8);
        store.SetInt("LEVEL1", 4);
        Assert.True(store.Flush(Patience));

        switch (loss)
        {
            case "folder deleted": Directory.Delete(folder, recursive: true); break;
            case "file moved away": File.Move(path, path + ".old"); break;
            default:
                // The path now holds a readable settings file with foreign content, so checking
                // merely that a file exists there would not reveal the loss.
                using (SqliteSettingsStore other = SqliteSettingsStore.Open(path + ".other")) other.SetInt("OTHER1", 1);
                File.Move(path + ".other", path, overwrite: true);
                break;
        }
        // Only this key is written after the loss, yet LEVEL1 must read 4 at the end, so the
        // remade file has to receive the values committed earlier as well.
        store.SetUtf8From("gloopstead1", () => "second"u8);
        Assert.True(store.Flush(Patience));
        // A second write must go to the remade file without another loss being noticed;
        // Assert.Single below allows one warning in total.
        store.SetInt("COINS1", 7);
        Assert.True(store.Flush(Patience));
        store.Dispose();

        using SqliteSettingsStore file = SqliteSettingsStore.Open(path);
        Assert.Equal("second", file.GetString("gloopstead1"));
        Assert.Equal(4, file.GetInt("LEVEL1"));
        Assert.Equal(7, file.GetInt("COINS1"));
        LogEntry warning = Assert.Single(engine.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("was gone", warning.Message);
        // The folder is made anew in this case alone, and Unix file modes cannot be read on
        // Windows.
        if (loss == "folder deleted" && !OperatingSystem.IsWindows()) Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(folder));
    }

    public void Dispose() => _folder.Dispose();
}
