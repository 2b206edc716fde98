/*
 * Checks how DataMap turns its parallel key and island lists into dictionaries and back. MapOf
 * fills the main lists with chosen counts, GetDictMain pairs key and island by index, and
 * ToListMain appends a dictionary's entries to the lists. Lists of unequal length or with a
 * repeated key must make the conversion throw.
 */
using System.Numerics;

namespace Korvane.Tests.Save;

public class DataMapTests
{
    /// <summary>
    /// Keys lie 45 units apart on the x axis, so index 2 has key (90, 0). Different counts give the
    /// mismatched lists that the conversion must refuse.
    /// </summary>
    private static DataMap MapOf(int keys, int islands)
    {
        var map = new DataMap();
        for (int i = 0; i < keys; i++) map.Mainkeys.Add(new Vector2(45f * i, 0f));
        for (int i = 0; i < islands; i++) map.MainDataIsland.Add(new DataIsland { IslandNumber = i });
        return map;
    }

    [Fact]
    public void The_dictionary_holds_the_same_island_objects_in_list_order()
    {
        DataMap map = MapOf(4, 4);
        Dictionary<Vector2, DataIsland> islands = map.GetDictMain();

        Assert.Equal(map.Mainkeys, islands.Keys);
        Assert.Same(map.MainDataIsland[2], islands[new Vector2(90f, 0f)]);

        var copy = new DataMap();
        copy.ToListMain(islands);
        Assert.Equal(map.Mainkeys, copy.Mainkeys);
        Assert.Equal(map.MainDataIsland, copy.MainDataIsland);
        Assert.Empty(copy.GetDictSecondary());
    }

    [Fact]
    public void ToList_appends_after_entries_already_there()
    {
        DataMap map = MapOf(1, 1);
        // Skip(1) leaves just the key (45, 0), which the target lacks, so one entry added to one
        // gives two.
        map.ToListMain(MapOf(2, 2).GetDictMain().Skip(1).ToDictionary(p => p.Key, p => p.Value));
        Assert.Equal(2, map.Mainkeys.Count);
        Assert.Equal(2, map.MainDataIsland.Count);
    }

    [Theory]
    [InlineData(3, 2, "3 grid keys but 2 island records")]
    [InlineData(1, 2, "1 grid keys but 2 island records")]
    public void Lists_of_unequal_length_cannot_become_a_dictionary(int keys, int islands, string reason)
    {
        DataMap map = MapOf(keys, islands);
        Assert.Contains(reason, map.FindFault());
        var error = Assert.Throws<InvalidOperationException>(() => map.GetDictMain());
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_repeated_grid_key_cannot_become_a_dictionary()
    {
        DataMap map = MapOf(2, 2);
        map.Secondarykeys.AddRange(new[] { Vector2.Zero, Vector2.Zero });
        map.SecondaryDataIsland.AddRange(new[] { new DataIsland(), new DataIsland() });
        // The counts match, so the repeated key is the sole fault, and it must not block the main
        // lists.
        Assert.NotNull(map.GetDictMain());
        Assert.Throws<InvalidOperationException>(() => map.GetDictSecondary());
    }
}
