/*
 * Checks how DataManager keeps progress: counters, unlocks and the save under store keys, and a
 * second form of the save as a JSON file. The constructor puts a fresh in-memory store into the
 * static SettingsStore.Current, and Dispose puts the earlier one back, so nothing carries over to
 * other tests. Many tests write through the manager and read the raw store, or the other way
 * round, which pins the exact key names. The start-up tests cover the three outcomes of
 * TryGetSaveInPlayerPref: a save, no save, and a text that cannot be used.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane.Tests.Save;

public sealed class DataManagerTests : IDisposable
{
    private readonly GameFixture _engine = new();
    private readonly MemorySettingsStore _store = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still catches the store that was
    /// current before the swap.
    /// </summary>
    private readonly ISettingsStore _previous = SettingsStore.Current;
    private readonly DataManager _data = new();

    public DataManagerTests() => SettingsStore.Current = _store;

    [Fact]
    public void A_fresh_install_has_no_save_level_zero_and_map_one()
    {
        Assert.False(_data.SaveGloopsteadExist());
        Assert.Equal(0, _data.GetLevel());
        Assert.Equal(1, _data.GetMap());
        Assert.Equal("Player", _data.GetPseudo());
        Assert.Equal(-1, _data.GetNumCharacter());
        Assert.Equal(1, _data.GetSaveInPlayerPref().DataWS.ArticleIndex);
    }

    [Fact]
    public void The_save_goes_under_gloopstead1_and_empty_braces_count_as_no_save()
    {
        // The record holds no islands, yet the plain read below returns it. TryGetSaveInPlayerPref
        // is stricter and refuses such a save, as the last row of UnreadableSaves shows.
        _data.SaveIntoPlayerPref(new DataGloopstead { BankAccount = 5 });
        Assert.True(_data.SaveGloopsteadExist());
        Assert.StartsWith("{\"DataWS\"", _store.GetString("gloopstead1"));
        Assert.Equal(5, _data.GetSaveInPlayerPref().BankAccount);

        _store.SetString("gloopstead1", "{}");
        Assert.False(_data.SaveGloopsteadExist());
    }

    [Fact]
    public void Counters_step_and_never_leave_their_range()
    {
        // Each step returns the new value and stores it. Levels stop at 0 and maps at 1, so the
        // second PrevLevel and the first PrevMap change nothing.
        Assert.Equal(1, _data.NextLevel());
        Assert.Equal(1, _store.GetInt("LEVEL1"));
        Assert.Equal(0, _data.PrevLevel());
        Assert.Equal(0, _data.PrevLevel());
        Assert.Equal(1, _data.PrevMap());
        Assert.Equal(2, _data.NextMap());
        Assert.Equal(2, _store.GetInt("MAP1"));

        // One step below the top: the first call reaches MaxLevel, the second must stay there, in
        // the store as well as in the result.
        _store.SetInt("LEVEL1", WorldTuning.MaxLevel - 1);
        Assert.Equal(WorldTuning.MaxLevel, _data.NextLevel());
        Assert.Equal(WorldTuning.MaxLevel, _data.NextLevel());
        Assert.Equal(WorldTuning.MaxLevel, _store.GetInt("LEVEL1"));
    }

    [Fact]
    public void Characters_unlock_under_their_own_keys_and_zero_is_always_unlocked()
    {
        Assert.True(_data.IsUnlockNumCharacter(0));
        Assert.False(_data.IsUnlockNumCharacter(3));
        _data.UnlockNumCharacter(3);
        Assert.True(_data.IsUnlockNumCharacter(3));
        // The key is the name, the character's number and the closing 1 that the other keys carry
        // too, so this is character 3, not 31. The chosen character has no number in its key:
        // NUMCHARACTER1.
        Assert.Equal(1, _store.GetInt("NUMCHARACTER31"));
        _data.SetNumCharacter(3);
        Assert.Equal(3, _store.GetInt("NUMCHARACTER1"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_only_for_the_int_one(int stored, bool expected)
    {
        // Written under the full key but read by the bare name, since the manager adds the 1
        // itself.
        _store.SetInt("VIBRATION1", stored);
        Assert.Equal(expected, _data.GetBool("VIBRATION"));
    }

    [Fact]
    public void DeleteAll_erases_only_when_forced()
    {
        _data.SetInt(DataManager.LEVEL, 3);
        // This key lacks the closing 1 and is written past the manager; a forced deletion must
        // still remove it, so it has to clear more than the manager's own keys.
        _store.SetInt("KV_PLAYER_LAUNCH_COUNT", 2);
        _data.DeleteAll();
        Assert.True(_data.HasKey(DataManager.LEVEL));

        _data.DeleteAll(forceDeletion: true);
        Assert.False(_data.HasKey(DataManager.LEVEL));
        Assert.False(_store.HasKey("KV_PLAYER_LAUNCH_COUNT"));
    }

    [Fact]
    public void ForceSave_asks_the_store_to_write_now()
    {
        _data.ForceSave();
        Assert.Equal(1, _store.SaveCount);
    }

    [Fact]
    public void The_array_wrapper_gives_a_bare_array_and_reads_it_back()
    {
        Assert.Equal("[1,2]", JsonArrayWrapper.ToJson(new[] { 1, 2 }));
        Assert.Equal(new[] { 1, 2 }, JsonArrayWrapper.FromJson<int>("[1,2]"));

        _data.SetArray("ROWS", new[] { new UpgradeBags { Capacity = 20 } });
        Assert.Equal(20, Assert.Single(_data.GetArray<UpgradeBags>("ROWS")).Capacity);
        // An absent key reads as an empty array, not null, so callers can loop over it directly.
        Assert.Empty(_data.GetArray<UpgradeBags>("ABSENT"));
    }

    [Fact]
    public void The_file_variant_replaces_the_file_whole_and_holds_vectors_as_components_only()
    {
        // Must come before the first file call, because the save file lies in
        // Application.DataPath.
        using var folder = new TempDataFolder();
        Assert.False(_data.ExistJson());

        _data.SaveIntoJson(SampleSaves.Build(5));
        // Written over the sample save: remains of the earlier text would break the read below,
        // and a leftover temporary file would show up in the folder listing.
        _data.SaveIntoJson(new DataGloopstead { BankAccount = 77 });

        Assert.True(_data.ExistJson());
        Assert.Equal(new[] { "gloopstead" }, Directory.GetFiles(Application.DataPath).Select(Path.GetFileName));
        Assert.Contains("\"lastIslandPos\":{\"x\":0.0,\"y\":0.0}", File.ReadAllText(DataManager.JsonFilePath));
        Assert.Equal(77, _data.GetIntoJson().BankAccount);

        _data.DeleteJson();
        Assert.False(_data.ExistJson());
    }

    [Fact]
    public void A_readable_save_is_found_at_start_up()
    {
        _data.SaveIntoPlayerPref(SampleSaves.Build(8));
        Assert.True(_data.TryGetSaveInPlayerPref(out DataGloopstead save));
        Assert.Equal(987654, save.BankAccount);
        Assert.False(_store.HasKey("gloopstead1.unreadable"));
    }

    [Fact]
    public void No_save_is_reported_as_none_without_an_error()
    {
        Assert.False(_data.TryGetSaveInPlayerPref(out DataGloopstead save));
        Assert.Equal(JsonRecords.ToJson(new DataGloopstead()), JsonRecords.ToJson(save));
        // The result is false here as for an unreadable save; only the missing error tells the two
        // apart.
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// Each row is a stored text and a fragment that the logged reason must contain. Some texts
    /// fail as JSON, some hold a value of the wrong type or out of range, and some parse well but
    /// contradict themselves, such as two grid keys with one island record. The last row parses
    /// too, but its position stays at the default (0, 0) and the map has no island there.
    /// </summary>
    public static TheoryData<string, string> UnreadableSaves()
    {
        string good = JsonRecords.ToJson(SampleSaves.Build(6));
        return new TheoryData<string, string>
        {
            { good[..(good.Length / 2)], "not valid JSON" },
            { "{\"BankAccount\":\"lots\"}", "BankAccount" },
            { "{\"DataC\":{\"Speed\":true}}", "DataC.Speed" },
            { "{\"DataMap\":{\"MainDataIsland\":[{\"IsOpen\":3}]}}", "DataMap.MainDataIsland[0].IsOpen" },
            { "{\"DataC\":{\"unknown\":" + new string('[', 100000), "depth" },
            { "{\"BankAccount\":1" + new string('0', 400) + "}", "BankAccount" },
            { "{\"DataC\":{\"Speed\":1e99}}", "Speed" },
            { "", "empty" },
            { "\u0089PNG\r\n\u001a\n\u0000\u0000\u0000\rIHDR\uFFFD\uD800", "not valid JSON" },
            { "{\"DataMap\":{\"Mainkeys\":[{\"x\":0.0,\"y\":0.0},{\"x\":45.0,\"y\":0.0}],\"MainDataIsland\":[{}]}}", "2 grid keys but 1 island records" },
            { "{\"DataMap\":{\"Mainkeys\":[{\"x\":0.0,\"y\":0.0},{\"x\":0.0,\"y\":0.0}],\"MainDataIsland\":[{},{}]}}", "twice" },
            { "{\"DataC\":null}", "DataC is missing" },
            { "{\"DataMap\":{\"MainDataIsland\":[null],\"Mainkeys\":[{}]}}", "MainDataIsland[0]" },
            { "{\"DataC\":{\"IDPrefab\":[1,2],\"indexSlime\":[0]}}", "IDPrefab has 2 entries" },
            { "null", "null" },
            { "{\"BankAccount\":5}", "lastIslandPos (0, 0) is no island of the map" },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_is_set_aside_logged_and_a_new_game_starts(string text, string reason)
    {
        // An older text already lies under the set-aside key, so the check below also proves that
        // the newest one replaces it.
        _store.SetString("gloopstead1.unreadable", "an older unreadable save");
        _store.SetString("gloopstead1", text);

        Assert.False(_data.TryGetSaveInPlayerPref(out DataGloopstead save));

        // Compared as JSON, which covers the whole record: no half-read value may survive into the
        // new game.
        Assert.Equal(JsonRecords.ToJson(new DataGloopstead()), JsonRecords.ToJson(save));
        Assert.Equal(text, _store.GetString("gloopstead1.unreadable"));
        Assert.False(_data.SaveGloopsteadExist());
        Assert.True(_engine.Logs.Contains(LogLevel.Error, reason), string.Join("\n", _engine.Logs.Entries.Select(e => e.Message)));
        Assert.True(_engine.Logs.Contains(LogLevel.Error, "gloopstead1.unreadable"));
    }

    public void Dispose()
    {
        SettingsStore.Current = _previous;
        _engine.Dispose();
    }

    /// <summary>Points the data folder at a fresh temp folder for one test.</summary>
    private sealed class TempDataFolder : IDisposable
    {
        private readonly string _previous = Application.DataPath;

        public TempDataFolder()
        {
            Application.DataPath = Path.Combine(Path.GetTempPath(), "gloopstead-data-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Application.DataPath);
        }

        public void Dispose()
        {
            // Delete first, restore second: in the other order the recursive delete would hit the
            // data folder that was in use before the test.
            Directory.Delete(Application.DataPath, recursive: true);
            Application.DataPath = _previous;
        }
    }
}
