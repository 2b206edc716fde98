/*
 * Checks loading when the save's key holds bytes in a real SQLite store. StoreHolding opens a
 * store in a temporary folder, writes the bytes and makes that store current, after which
 * DataManager loads from it. Valid UTF-8 JSON must load normally, while undecodable bytes must
 * move to a second key. Each test disposes its store on leaving the method, before Dispose deletes
 * the folder.
 */
using System.Text;
using Korvane.Engine.Logging;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane.Tests.Save;

/// <summary>
/// A save another program stored as bytes (a BLOB) instead of text: read as its text when the bytes are text, and
/// otherwise set aside like any unreadable save, never taken for "no save" and overwritten.
/// </summary>
public sealed class SaveStoredAsBytesTests : IDisposable
{
    private readonly GameFixture _engine = new();
    private readonly ISettingsStore _previous = SettingsStore.Current;
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives each test a folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gloopstead-bytes-" + Guid.NewGuid().ToString("N"));
    private readonly DataManager _data = new();

    public SaveStoredAsBytesTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void Bytes_that_are_the_text_of_a_save_load_as_that_save()
    {
        string text = JsonRecords.ToJson(SampleSaves.Build(6));
        using SqliteSettingsStore store = StoreHolding(Encoding.UTF8.GetBytes(text));

        Assert.True(_data.TryGetSaveInPlayerPref(out DataGloopstead save));

        Assert.Equal(text, JsonRecords.ToJson(save));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Bytes_that_are_no_text_are_set_aside_and_a_new_game_starts()
    {
        // The byte 0xff never occurs in UTF-8, so this array cannot be decoded as text.
        byte[] bytes = { 0x89, 0x50, 0x4e, 0x47, 0xff, 0xfe };
        using SqliteSettingsStore store = StoreHolding(bytes);

        Assert.False(_data.TryGetSaveInPlayerPref(out _));

        // The old key must be gone and the exact bytes kept under the new one, so a new game's
        // save cannot overwrite them.
        Assert.False(store.HasKey("gloopstead1"));
        Assert.Equal(bytes, store.ReadAll().Single(row => row.Key == "gloopstead1.unreadable").Value);
        Assert.True(_engine.Logs.Contains(LogLevel.Error, "gloopstead1.unreadable"));
    }

    public void Dispose()
    {
        SettingsStore.Current = _previous;
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The caller owns the returned store and must dispose it; Dispose only restores
    /// SettingsStore.Current.
    /// </summary>
    private SqliteSettingsStore StoreHolding(byte[] save)
    {
        SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(_folder);
        store.SetBytes("gloopstead1", save);
        SettingsStore.Current = store;
        return store;
    }
}
