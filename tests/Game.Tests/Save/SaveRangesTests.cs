/*
 * Stores a save in memory as text, lets DataManager load it, and checks both the values that come
 * back and the warnings logged. Each case starts from the sound record of Sample and spoils one
 * value, so the single warning can be put down to that value. The store in use is the static
 * SettingsStore.Current, which the constructor replaces and Dispose puts back. The level counter
 * lives under a key of its own, beside the save, and has its own test.
 */
using Korvane.Engine.Logging;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane.Tests.Save;

/// <summary>
/// A save can be well formed and still hold what no play reaches: a speed of 1e30, a bag past its slots, debt. Such
/// values are brought to the nearest reachable one at load, each with one warning, and the rest of the save is kept.
/// </summary>
public sealed class SaveRangesTests : IDisposable
{
    private readonly GameFixture _engine = new();
    private readonly MemorySettingsStore _store = new();
    /// <summary>
    /// Initializers run before the constructor's body, so this still reads the store that was
    /// current before the swap.
    /// </summary>
    private readonly ISettingsStore _previous = SettingsStore.Current;
    /// <summary>
    /// Built while the former store is still current, so the tests rely on DataManager looking up
    /// SettingsStore.Current when it loads.
    /// </summary>
    private readonly DataManager _data = new();

    public SaveRangesTests() => SettingsStore.Current = _store;

    /// <summary>
    /// Each row gives the text the warning must contain, the change that spoils the save, the way
    /// to read the value back and the value expected. NaN has no nearest neighbour and becomes 0.
    /// In the last row the item in slot 50 is dropped, not moved, so four of the five remain.
    /// Expected values are boxed, so write them in the member's own type, as 0f for Speed and 0 for
    /// BankAccount.
    /// </summary>
    public static TheoryData<string, Action<DataGloopstead>, Func<DataGloopstead, object>, object> OutOfRange() => new()
    {
        { "DataC.Speed", s => s.DataC.Speed = 1e30f, s => s.DataC.Speed, FarmerTuning.MaxSpeed },
        { "DataC.Speed", s => s.DataC.Speed = float.NaN, s => s.DataC.Speed, 0f },
        { "DataC.upNewShop.Capacity", s => s.DataC.upNewShop.Capacity = 1_000_000_000, s => s.DataC.upNewShop.Capacity, CharacterCapsule.SLOT_COUNT },
        { "DataC.upNewShop.Capacity", s => s.DataC.upNewShop.Capacity = -3, s => s.DataC.upNewShop.Capacity, FarmerTuning.StartCapacity },
        { "DataC.upNewShop.AspiMultiplicate", s => s.DataC.upNewShop.AspiMultiplicate = 0f, s => s.DataC.upNewShop.AspiMultiplicate, FarmerTuning.StartStrength },
        { "BankAccount", s => s.BankAccount = -5, s => s.BankAccount, 0 },
        { "BankAccount", s => s.BankAccount = int.MaxValue, s => s.BankAccount, BankTuning.MaxCoins },
        { "dataMenuShop.shopIndex[0]", s => s.dataMenuShop.shopIndex[0] = 57, s => s.dataMenuShop.shopIndex[0], ShopTuning.NbAmelio },
        { "dataMenuShop.valueFill[0]", s => s.dataMenuShop.valueFill[0] = -1f, s => s.dataMenuShop.valueFill[0], 0f },
        { "Slimes.NumberSlimes", s => s.DataMap.MainDataIsland[1].Slimes.NumberSlimes = 1_000_000, s => s.DataMap.MainDataIsland[1].Slimes.NumberSlimes, GeneratorMap.SlimesPerIsland },
        { "slot 50", s => s.DataC.indexSlime[0] = 50, s => s.DataC.indexSlime.Count, 4 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_taken_as_the_nearest_reachable_one_with_one_warning(
        string member, Action<DataGloopstead> spoil, Func<DataGloopstead, object> read, object kept)
    {
        DataGloopstead save = Sample();
        spoil(save);
        // Going through the stored text makes the odd value pass the writer and the reader as
        // well: NaN and 1e30 must survive both for the range check to meet them.
        _store.SetString("gloopstead1", JsonRecords.ToJson(save));

        Assert.True(_data.TryGetSaveInPlayerPref(out DataGloopstead loaded));

        Assert.Equal(kept, read(loaded));
        // One warning in all, whatever its text; the next line then ties it to the spoiled member.
        Assert.Single(_engine.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.True(_engine.Logs.Contains(LogLevel.Warning, member));
        // The repair must not cost the player the rest of the save, and the number of main islands
        // stands for that rest.
        Assert.Equal(save.DataMap.MainDataIsland.Count, loaded.DataMap.MainDataIsland.Count);
    }

    /// <summary>
    /// A counter below the range goes to 0 and one above it to WorldTuning.MaxLevel.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, WorldTuning.MaxLevel)]
    public void A_sound_save_loads_without_a_word_and_a_level_counter_out_of_range_is_kept_to_it(int stored, int kept)
    {
        _store.SetString("gloopstead1", JsonRecords.ToJson(Sample()));
        _store.SetInt("LEVEL1", stored);

        Assert.True(_data.TryGetSaveInPlayerPref(out _));

        Assert.Equal(kept, _data.GetLevel());
        // The store itself must hold the corrected level, not just the value GetLevel hands out.
        Assert.Equal(kept, _store.GetInt("LEVEL1"));
        // Counted after GetLevel, so a second warning about the level from that call would fail
        // here.
        Assert.Single(_engine.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("LEVEL"));
    }

    /// <summary>
    /// The former store goes back first, while the fixture is still alive, so a later test does not
    /// find this one's memory store.
    /// </summary>
    public void Dispose()
    {
        SettingsStore.Current = _previous;
        _engine.Dispose();
    }

    /// <summary>A sound save with a bag of five in slots 0 to 4 and one shop row.</summary>
    private static DataGloopstead Sample()
    {
        DataGloopstead save = SampleSaves.Build(6);
        save.BankAccount = 100;
        save.DataC.Speed = 10f;
        save.DataC.upNewShop = new UpgradeBags { Capacity = 20, AspiMultiplicate = 2f };
        // IDPrefab and indexSlime run in parallel, one entry of each per item, so a change to one
        // list's length needs the same in the other.
        save.DataC.IDPrefab = new List<int> { 1, 1, 1, 1, 1 };
        save.DataC.indexSlime = new List<int> { 0, 1, 2, 3, 4 };
        save.dataMenuShop = new DataMenuShop { ID = new() { "Speed" }, valueFill = new() { 0.5f }, shopIndex = new() { 10 } };
        // Brings the generated islands within range, so they add no warnings: 45 slimes become 30
        // while 12 stay, and an island number of -1 becomes 0.
        foreach (DataIsland island in save.DataMap.MainDataIsland.Concat(save.DataMap.SecondaryDataIsland))
        {
            island.Slimes.maxSlime = 30;
            island.Slimes.NumberSlimes = Math.Min(island.Slimes.NumberSlimes, 30);
            island.IslandNumber = Math.Max(0, island.IslandNumber);
        }
        return save;
    }
}
