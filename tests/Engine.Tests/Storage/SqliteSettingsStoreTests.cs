/*
 * Checks what the SQLite store does with its file: what survives a reopening, who may read it, and
 * how damage, locking and a full disk are reported. Tests that look at the disk close the store
 * first, by ending a using block, because a second opening is refused while the first is alive.
 * Failures are expected as SettingsStoreException, whose Fault tells the cause and whose FilePath
 * names the file. The last two tests go below the typed reads and look at the stored rows
 * themselves.
 */
using Microsoft.Data.Sqlite;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Built from the store's own FileName, so a test can plant or inspect exactly the file that
    /// OpenInFolder will open.
    /// </summary>
    private string StorePath => _folder.File(SqliteSettingsStore.FileName);

    [Fact]
    public void Writes_survive_closing_and_reopening()
    {
        using (SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(_folder.Path))
        {
            store.SetString("gloopstead1", "{\"BankAccount\":12}");
            store.SetInt("LEVEL1", 4);
        }

        using SqliteSettingsStore reopened = SqliteSettingsStore.OpenInFolder(_folder.Path);
        Assert.Equal("{\"BankAccount\":12}", reopened.GetString("gloopstead1"));
        Assert.Equal(4, reopened.GetInt("LEVEL1"));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only()
    {
        // Windows has no Unix file modes and File.GetUnixFileMode throws there, so the test ends
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(_folder.Path);
        store.SetInt("a", 1);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StorePath));
    }

    [Fact]
    public void An_existing_file_with_wider_access_is_narrowed()
    {
        if (OperatingSystem.IsWindows()) return;
        // Opening and closing at once is enough to create the file whose mode is widened next.
        using (SqliteSettingsStore.OpenInFolder(_folder.Path))
        {
        }

        // Binary digits stand in for octal, which C# lacks: 110 100 100 is 644, read and write for
        // the owner and read for everyone else. The next opening must cut it to 600.
        File.SetUnixFileMode(StorePath, (UnixFileMode)0b110_100_100);
        using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(_folder.Path);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StorePath));
    }

    /// <summary>
    /// The first text fails on the 16-byte signature that begins a SQLite file. The second has that
    /// signature right, so only the header fields after it can give it away.
    /// </summary>
    [Theory]
    [InlineData("not a database at all, just some words that fill more than a header would")]
    [InlineData("SQLite format 3\0 followed by a header that is not one")]
    public void A_file_that_is_not_a_store_is_reported_and_left_as_it_is(string content)
    {
        // Both texts are ASCII, so the padding gives 4096 bytes, well past SQLite's 100-byte
        // header: the file is refused for its content and not for being short.
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(content.PadRight(4096, '#'));
        File.WriteAllBytes(StorePath, bytes);

        var error = Assert.Throws<SettingsStoreException>(() => SqliteSettingsStore.OpenInFolder(_folder.Path));

        Assert.Equal(StorePath, error.FilePath);
        Assert.Equal(SettingsStoreFault.Damaged, error.Fault);
        Assert.Contains(StorePath, error.Message);
        Assert.Contains("move that file aside to start a new game", error.Message);
        // A refused opening must not repair, truncate or replace the file, since the message tells
        // the player to move it aside.
        Assert.Equal(bytes, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void A_store_held_by_another_opening_is_reported_as_locked()
    {
        using SqliteSettingsStore first = SqliteSettingsStore.OpenInFolder(_folder.Path);
        first.SetInt("a", 1);

        var error = Assert.Throws<SettingsStoreException>(() => SqliteSettingsStore.OpenInFolder(_folder.Path));

        Assert.Equal(SettingsStoreFault.InUse, error.Fault);
        // The refused second opening must leave the first one able to write and read.
        first.SetInt("a", 2);
        Assert.Equal(2, first.GetInt("a"));
    }

    [Fact]
    public void A_missing_folder_is_reported_with_the_file_name()
    {
        // Open takes the path of the file itself and does not create the folder above it, so the
        // failure has to carry that full path.
        string path = Path.Combine(_folder.Path, "absent", SqliteSettingsStore.FileName);
        var error = Assert.Throws<SettingsStoreException>(() => SqliteSettingsStore.Open(path));
        Assert.Equal(path, error.FilePath);
    }

    [Fact]
    public void Writes_together_are_committed_together_or_not_at_all()
    {
        using (SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(_folder.Path))
        {
            store.WriteTogether(() =>
            {
                store.SetString("gloopstead1", "{\"BankAccount\":1}");
                store.SetInt("LEVEL1", 1);
            });
            Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
            {
                store.SetString("gloopstead1", "{\"BankAccount\":2}");
                // The inner call joins the outer one. If it committed by itself when it returned,
                // the throw below could no longer undo LEVEL1, and the reopened store would show
                // 2.
                store.WriteTogether(() => store.SetInt("LEVEL1", 2));
                throw new InvalidOperationException("killed half-way");
            }));
        }

        using SqliteSettingsStore reopened = SqliteSettingsStore.OpenInFolder(_folder.Path);
        Assert.Equal("{\"BankAccount\":1}", reopened.GetString("gloopstead1"));
        Assert.Equal(1, reopened.GetInt("LEVEL1"));
    }

    [Fact]
    public void A_full_disk_refuses_the_write_and_keeps_the_last_committed_value()
    {
        using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(_folder.Path);
        store.SetString("gloopstead1", "small");
        // Growth is refused only after "small" is committed, so there is an earlier value to keep.
        // The 200,000 characters below cannot fit without growing the file.
        store.LimitGrowth(true);

        var error = Assert.Throws<SettingsStoreException>(() => store.SetString("gloopstead1", new string('x', 200_000)));
        // The array is all zero bytes, which is valid UTF-8, so this write passes the text check
        // and fails for lack of room, with the same message as the string route.
        var utf8Error = Assert.Throws<SettingsStoreException>(() => store.SetUtf8From("gloopstead1", () => new byte[200_000]));

        Assert.Equal(SettingsStoreFault.Unwritable, error.Fault);
        Assert.Contains("full", error.Message);
        Assert.Equal(error.Message, utf8Error.Message);
        Assert.Equal("small", store.GetString("gloopstead1"));

        // The same store is used again without reopening: the refused writes must not leave it
        // stuck in a half-finished state.
        store.LimitGrowth(false);
        store.SetUtf8From("gloopstead1", () => "grown"u8);
        Assert.Equal("grown", store.GetString("gloopstead1"));
    }

    [Fact]
    public void A_text_given_as_utf8_is_stored_as_the_same_TEXT_as_its_string()
    {
        const string text = "{\"name\":\"Léa 🙂\"}";
        using (SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(_folder.Path))
        {
            store.SetString("as-string", text);
            store.SetUtf8From("as-utf8", () => System.Text.Encoding.UTF8.GetBytes(text));
            // The byte 0xc3 opens a two-byte UTF-8 sequence and nothing follows it, so the text is
            // refused and no row is left under its key.
            Assert.Throws<ArgumentException>(() => store.SetUtf8From("broken", () => new byte[] { (byte)'a', 0xc3 }));
            Assert.False(store.HasKey("broken"));
        }

        // The file is read directly once the store has closed. Without pooling, disposing the
        // connection really closes the file, so the folder can be deleted.
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        // typeof gives SQLite's storage class, which would say "blob" for bytes stored as they
        // came. The order by key puts "as-string" before "as-utf8", as the expected rows have it.
        command.CommandText = "SELECT key, typeof(value), value FROM settings ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<(string Key, string Type, string Value)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        Assert.Equal(new[] { ("as-string", "text", text), ("as-utf8", "text", text) }, rows);
    }

    [Fact]
    public void Bytes_stored_by_another_program_are_read_as_text_when_they_are_text()
    {
        using (SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(_folder.Path))
        {
            store.SetBytes("text", System.Text.Encoding.UTF8.GetBytes("{\"BankAccount\":5}"));
            // The byte 0xff never occurs in UTF-8, so this value cannot be read as text: GetString
            // gives the default although HasKey is true.
            store.SetBytes("bytes", new byte[] { 0xff, 0xfe, 0x00 });
        }

        using SqliteSettingsStore reopened = SqliteSettingsStore.OpenInFolder(_folder.Path);
        Assert.Equal("{\"BankAccount\":5}", reopened.GetString("text"));
        Assert.Equal("none", reopened.GetString("bytes", "none"));
        Assert.True(reopened.HasKey("bytes"));
        reopened.MoveKey("bytes", "bytes.aside");
        // Moving works on the raw value, so bytes that no typed read accepts still arrive
        // unchanged under the new key.
        Assert.Equal(new byte[] { 0xff, 0xfe, 0x00 }, reopened.ReadAll().Single(row => row.Key == "bytes.aside").Value);
    }

    public void Dispose() => _folder.Dispose();
}
