/*
 * Checks that IslandRecordCopies makes a new copy of an island when one of its values changed
 * since the last call, and otherwise hands out the copy it already has. The tests call Of
 * repeatedly on one live map, read LastCopied for the number of islands copied by the latest call,
 * and compare the JSON with that of a full RecordCopy. IslandChanges supplies one mutation per
 * field path, and a reflection walk over DataIsland fails the suite when a field has no mutation.
 */
using System.Numerics;
using System.Reflection;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.Save;

public class IslandRecordCopiesTests
{
    [Fact]
    public void An_unchanged_map_is_saved_with_the_last_saves_copies_and_the_same_text()
    {
        DataMap live = SampleSaves.Build(40).DataMap;
        var copies = new IslandRecordCopies();

        DataMap first = copies.Of(live);
        Assert.Equal(live.MainDataIsland.Count + live.SecondaryDataIsland.Count, copies.LastCopied);
        DataMap second = copies.Of(live);

        Assert.Equal(0, copies.LastCopied);
        Assert.Equal(first.MainDataIsland, second.MainDataIsland);
        Assert.Equal(first.SecondaryDataIsland, second.SecondaryDataIsland);
        Assert.Equal(JsonRecords.ToJson(RecordCopy.Of(live)), JsonRecords.ToJson(second));
        // The copies hold the same values as the live islands, so this tells them apart by
        // identity: a live island in the saved map would let later play alter the save.
        foreach (DataIsland island in live.MainDataIsland) Assert.DoesNotContain(island, second.MainDataIsland);
    }

    /// <summary>One change to each value an island's record holds, by the field's path.</summary>
    public static TheoryData<string> Changes => new(IslandChanges.Keys);

    /// <summary>
    /// Each key is the path AddPaths builds for a field, so a new record field needs an entry here.
    /// "Bridges" is the exception: it changes the list's length instead of a value in it.
    /// </summary>
    private static readonly Dictionary<string, Action<DataIsland>> IslandChanges = new()
    {
        ["KeysPos"] = island => island.KeysPos += new Vector2(45f, 0f),
        ["IslandNumber"] = island => island.IslandNumber++,
        ["IsOpen"] = island => island.IsOpen = !island.IsOpen,
        ["ID"] = island => island.ID++,
        ["Bridges"] = island => island.Bridges.RemoveAt(2),
        ["Bridges.Active"] = island => island.Bridges[1].Active = !island.Bridges[1].Active,
        ["Bridges.NextIsland"] = island => island.Bridges[0].NextIsland++,
        ["Bridges.IDBridge"] = island => island.Bridges[2].IDBridge = 7,
        ["Slimes.IDSlimes"] = island => island.Slimes.IDSlimes[0]++,
        ["Slimes.NumberSlimes"] = island => island.Slimes.NumberSlimes++,
        ["Slimes.maxSlime"] = island => island.Slimes.maxSlime--,
        ["Enclosure.ColorPart"] = island => island.Enclosure.ColorPart.Add(new Vector4(0.5f)),
        // The texts of 0 and -0 differ, so the copies must too.
        ["Enclosure.SizePart"] = island => island.Enclosure.SizePart[^1] = -0f,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_island_gets_a_new_copy_with_its_new_values(string change)
    {
        DataMap live = SampleSaves.Build(12).DataMap;
        var copies = new IslandRecordCopies();
        copies.Of(live);
        // Island 3 has no pen parts in the sample, so this gives the SizePart change a last
        // element to replace. The next call takes the 0 into the kept copy; turning it into -0
        // afterwards is a change that == on floats does not see.
        live.MainDataIsland[3].Enclosure.SizePart.Add(0f);
        copies.Of(live);

        IslandChanges[change](live.MainDataIsland[3]);
        DataMap saved = copies.Of(live);

        Assert.Equal(1, copies.LastCopied);
        Assert.Equal(JsonRecords.ToJson(RecordCopy.Of(live)), JsonRecords.ToJson(saved));
    }

    [Fact]
    public void Every_value_of_an_island_record_has_a_change_above()
    {
        var paths = new List<string>();
        AddPaths(typeof(DataIsland), "", paths);
        Assert.Equal(paths.Order(), IslandChanges.Keys.Where(key => key != "Bridges").Order());
    }

    /// <summary>
    /// Lists are unwrapped to their element type first. A class in DataIsland's namespace is walked
    /// further, so Bridges yields "Bridges.Active" and its siblings, while int lists and vectors
    /// end the path as a single entry.
    /// </summary>
    private static void AddPaths(Type record, string prefix, List<string> paths)
    {
        foreach (FieldInfo field in record.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Type type = field.FieldType;
            Type? element = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
            Type nested = element ?? type;
            if (nested.Namespace == typeof(DataIsland).Namespace && nested.IsClass) AddPaths(nested, prefix + field.Name + ".", paths);
            else paths.Add(prefix + field.Name);
        }
    }
}
