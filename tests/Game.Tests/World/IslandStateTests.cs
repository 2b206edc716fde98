using System.Numerics;
using System.Reflection;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.World;

/// <summary>
/// Every value of an island's state takes every path the state takes: copied (each save and each drop takes a
/// copy), compared (the soak's island check), applied to a placed island and taken back from it (load, save, drop
/// and rebuild), and kept in range when a save is loaded. The table below names each value with one change the game
/// can play and says how a loaded save keeps it in range. A value added to the island's state fails the first test
/// until it has an entry here, and then fails the path that leaves it out.
/// </summary>
public class IslandStateTests
{
    /// <summary>How a loaded save keeps a value in the game's range.</summary>
    private abstract record Range;

    /// <summary>The value is brought back into range on loading: <c>OutOfRange</c> sets it out, <c>Kept</c> reads it back.</summary>
    private sealed record Clamped(Action<DataIsland> OutOfRange, Func<DataIsland, bool> Kept) : Range;

    /// <summary>Every value of the type plays, or the load refuses the save in another way, as said.</summary>
    private sealed record AnyValue(string Why) : Range;

    private sealed record Value(Action<DataIsland> Change, Range Range);

    private static readonly Dictionary<string, Value> Values = new()
    {
        ["KeysPos"] = new(i => i.KeysPos += new Vector2(45f, 0f), new AnyValue("the map's keys are where its islands stand")),
        ["IslandNumber"] = new(i => i.IslandNumber++, new Clamped(i => i.IslandNumber = -3, i => i.IslandNumber == 0)),
        ["IsOpen"] = new(i => i.IsOpen = !i.IsOpen, new AnyValue("a flag")),
        ["Bridges.Active"] = new(i => i.Bridges[1].Active = !i.Bridges[1].Active, new AnyValue("a flag")),
        ["Bridges.NextIsland"] = new(i => i.Bridges[0].NextIsland++, new AnyValue("a number only compared with visited numbers")),
        ["Bridges.IDBridge"] = new(i => i.Bridges[2].IDBridge = 7, new AnyValue("a side no door has is passed over")),
        ["Slimes.IDSlimes"] = new(i => i.Slimes.IDSlimes[0]++, new AnyValue("a save naming a kind the scene lacks is refused")),
        ["Slimes.NumberSlimes"] = new(i => i.Slimes.NumberSlimes = 27,
            new Clamped(i => i.Slimes.NumberSlimes = 31, i => i.Slimes.NumberSlimes == GeneratorMap.SlimesPerIsland)),
        ["Slimes.maxSlime"] = new(i => i.Slimes.maxSlime = 25, new Clamped(i => i.Slimes.maxSlime = -1, i => i.Slimes.maxSlime == 0)),
        // Colours that differ in one component only, and sizes whose texts differ though they compare equal.
        ["Enclosure.ColorPart"] = new(i => i.Enclosure.ColorPart[1] = i.Enclosure.ColorPart[1] with { W = 0.5f },
            new AnyValue("a save whose pen lists differ in length is refused")),
        ["Enclosure.SizePart"] = new(i => i.Enclosure.SizePart[0] = -0f, new AnyValue("a save whose pen lists differ in length is refused")),
        ["ID"] = new(i => i.ID = 2, new AnyValue("a save naming a template the scene lacks is refused")),
    };

    public static TheoryData<string> Names => new(Values.Keys);

    /// <summary>A slime island with a pen, doors on two sides, slimes caught and a few deposits.</summary>
    private static DataIsland Island()
    {
        DataIsland island = WorldFixture.Record(45f, 90f, id: 1, slimes: 23, bridges: [SideBridge.Up, SideBridge.Right]);
        island.IslandNumber = 6;
        island.Enclosure.ColorPart.AddRange([new Vector4(0.2f, 0.4f, 1f, 1f), new Vector4(1f, 0.5f, 0.25f, 1f)]);
        island.Enclosure.SizePart.AddRange([0f, 1.25f]);
        return island;
    }

    private static DataIsland Changed(string name)
    {
        DataIsland island = Island();
        Values[name].Change(island);
        return island;
    }

    [Fact]
    public void Every_value_of_the_island_state_has_a_change_and_a_range_above()
    {
        var paths = new List<string>();
        AddPaths(typeof(DataIsland), "", paths);
        Assert.Equal(paths.Order(), Values.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_change_is_copied_and_told_apart_from_the_state_before_it(string name)
    {
        DataIsland before = Island(), after = Changed(name);
        DataIsland copy = RecordValues.Copy(after);

        Assert.True(RecordValues.Same(after, copy));
        Assert.Equal(JsonRecords.ToJson(after), JsonRecords.ToJson(copy));
        Assert.False(RecordValues.Same(before, after));
        Assert.NotEqual(JsonRecords.ToJson(before), JsonRecords.ToJson(after));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_change_applied_to_a_placed_island_is_in_the_state_taken_back(string name)
    {
        using var world = new WorldFixture();
        DataIsland state = Changed(name);
        string applied = JsonRecords.ToJson(state);

        IslandBase rebuilt = world.Generator.InstantiateIsland(state, exact: true);
        IslandBase loaded = world.Generator.InstantiateIsland(state);
        world.Seconds(0.6f);
        DataIsland taken = rebuilt.TakeState();
        // A load spawns whole rings only.
        DataIsland fromLoad = RecordValues.Copy(state);
        fromLoad.Slimes.NumberSlimes -= fromLoad.Slimes.NumberSlimes % IslandBase.SlimesPerRing;

        Assert.True(RecordValues.Same(state, taken), $"{name}: applied {applied}, taken {JsonRecords.ToJson(taken)}");
        Assert.True(RecordValues.Same(fromLoad, loaded.TakeState()), $"{name}: loaded {applied}, taken {JsonRecords.ToJson(loaded.TakeState())}");
        Assert.Equal(applied, JsonRecords.ToJson(state));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_value_out_of_range_in_a_loaded_save_is_brought_back(string name)
    {
        if (Values[name].Range is not Clamped clamped) return;
        DataIsland island = Island();
        clamped.OutOfRange(island);
        var save = new DataGloopstead();
        save.DataMap.MainDataIsland.Add(island);
        save.DataMap.Mainkeys.Add(island.KeysPos);

        SaveRanges.Clamp(save);

        Assert.True(clamped.Kept(island), $"{name} stayed out of range: {JsonRecords.ToJson(island)}");
    }

    /// <summary>The paths of the values a record holds, through nested records and lists of records.</summary>
    private static void AddPaths(Type record, string prefix, List<string> paths)
    {
        foreach (FieldInfo field in record.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Type type = field.FieldType;
            Type nested = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : type;
            if (nested.IsClass && nested != typeof(string)) AddPaths(nested, prefix + field.Name + ".", paths);
            else paths.Add(prefix + field.Name);
        }
    }
}
