/*
 * Checks what happens around the player on arrival at an island: which neighbours are placed,
 * woken, put to sleep or left alone, and which records a save refreshes. OnPath fills the main
 * path with records only. Arrive then finds or places the island and calls loadIsland, which works
 * from those records and the placed islands in _island. At looks up a placed island by its key,
 * and a cell is 45 units wide.
 */
using System.Numerics;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.World;

public class IslandLoadingTests
{
    private static void OnPath(WorldFixture world, params (float x, float z)[] keys)
    {
        foreach ((float x, float z) in keys) world.Game._mainPath.Add(new Vector2(x, z), WorldFixture.Record(x, z));
    }

    private static IslandBase Arrive(WorldFixture world, float x, float z)
    {
        // loadIsland takes a placed island, so a key without one is placed by hand first.
        IslandBase island = world.Game.IslandAlreadyExist(new Vector2(x, z)) ?? Start(world, x, z);
        world.Game.loadIsland(island);
        return island;
    }

    private static IslandBase Start(WorldFixture world, float x, float z)
    {
        IslandBase island = world.Place(world.Game._mainPath[new Vector2(x, z)]);
        // Place does not enter the island in the game's list, and without this entry later lookups
        // would miss it.
        world.Game._island.Add(island);
        return island;
    }

    private static IslandBase At(WorldFixture world, float x, float z) => world.Game.IslandAlreadyExist(new Vector2(x, z))!;

    [Fact]
    public void Arriving_places_the_neighbours_once_and_a_second_arrival_wakes_them()
    {
        using var world = new WorldFixture();
        OnPath(world, (0f, 0f), (45f, 0f), (0f, 45f), (90f, 90f));
        IslandBase start = Arrive(world, 0f, 0f);

        Assert.Same(start, world.Game.CurrentIsland);
        // The start and its two neighbours one cell away; (90, 90) is two cells off and stays a
        // record.
        Assert.Equal(3, world.Game._island.Count);
        Assert.Null(world.Game.IslandAlreadyExist(new Vector2(90f, 90f)));

        At(world, 45f, 0f).SetActiveIsland(false);
        world.Game.loadIsland(start);

        Assert.Equal(3, world.Game._island.Count);
        Assert.True(At(world, 45f, 0f).GameObject.ActiveSelf);
        Assert.All(At(world, 45f, 0f).Slimes, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void The_ring_two_cells_away_sleeps_and_an_island_three_cells_away_is_left_alone()
    {
        using var world = new WorldFixture();
        // Seen from (90, 0), X 45 is one cell away, X 0 is two, and X -45 is three. The two keys
        // at Z 90 and -90 are corners of the ring at two cells.
        OnPath(world, (-45f, 0f), (0f, -90f), (0f, 0f), (0f, 90f), (45f, 0f), (90f, 0f));
        foreach (Vector2 key in world.Game._mainPath.Keys) Start(world, key.X, key.Y);
        IslandBase farAway = At(world, -45f, 0f);
        farAway.SetActiveIsland(false);
        // Leaves the root on and its slimes off, a mix that neither waking nor sleeping produces.
        // If arrival touched this island at all, one of the two would change.
        farAway.GameObject.SetActive(true);

        Arrive(world, 90f, 0f);

        Assert.False(At(world, 0f, 0f).GameObject.ActiveSelf);
        Assert.False(At(world, 0f, 90f).GameObject.ActiveSelf);
        Assert.False(At(world, 0f, -90f).GameObject.ActiveSelf);
        Assert.True(At(world, 45f, 0f).GameObject.ActiveSelf);
        Assert.True(farAway.GameObject.ActiveSelf);
        Assert.All(farAway.Slimes, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void A_key_in_both_dictionaries_places_two_islands_on_the_same_spot()
    {
        using var world = new WorldFixture();
        OnPath(world, (0f, 0f), (0f, 45f));
        world.Game._SecondaryPath.Add(new Vector2(0f, 45f), WorldFixture.Record(0f, 45f, id: 100));

        Arrive(world, 0f, 0f);

        Assert.Equal(3, world.Game._island.Count);
        // The first entry is the start. The main path's island comes before the secondary one, and
        // the lookup below therefore returns ID 1.
        Assert.Equal(new[] { 1, 100 }, world.Game._island.Skip(1).Select(i => i.ID));
        Assert.Equal(1, world.Game.IslandAlreadyExist(new Vector2(0f, 45f))!.ID);
    }

    [Fact]
    public void Saving_refreshes_the_records_of_awake_islands_only()
    {
        using var world = new WorldFixture();
        OnPath(world, (0f, 0f), (45f, 0f));
        Arrive(world, 0f, 0f);
        world.Seconds(0.6f);
        At(world, 0f, 0f).Slimes.RemoveRange(0, 5);
        At(world, 45f, 0f).Slimes.RemoveRange(0, 7);
        // Asleep with 23 slimes left, so its record must stay at 30, while the awake island's goes
        // from 30 to 25.
        At(world, 45f, 0f).SetActiveIsland(false);

        world.Game.SaveIsland();

        Assert.Equal(25, world.Game._mainPath[new Vector2(0f, 0f)].Slimes.NumberSlimes);
        Assert.Equal(30, world.Game._mainPath[new Vector2(45f, 0f)].Slimes.NumberSlimes);
    }

    [Fact]
    public void A_saved_island_record_is_fresh_and_later_play_never_writes_into_it()
    {
        using var world = new WorldFixture();
        OnPath(world, (0f, 0f), (45f, 0f));
        DataIsland loaded = world.Game._mainPath[new Vector2(0f, 0f)];
        string loadedText = JsonRecords.ToJson(loaded);
        IslandBase start = Arrive(world, 0f, 0f);
        world.Seconds(0.6f);
        start.Slimes.RemoveRange(0, 5);
        world.Game.SaveIsland();
        // Read from the path again, because saving puts a new record under the key instead of
        // changing the loaded one.
        DataIsland saved = world.Game._mainPath[new Vector2(0f, 0f)];
        DataIsland neighbour = world.Game._mainPath[new Vector2(45f, 0f)];
        string savedText = JsonRecords.ToJson(saved);

        start.Slimes.RemoveRange(0, 5);
        start.UpdateIsland();
        start.GameObject.GetComponentInChildren<Enclosure>()!.SetData(new DataEnclosure { ColorPart = { Vector4.One }, SizePart = { 1f } });
        world.Game.SaveIsland();

        Assert.Equal(loadedText, JsonRecords.ToJson(loaded));
        Assert.Equal(savedText, JsonRecords.ToJson(saved));
        Assert.NotSame(loaded, saved);
        // Two rounds of five taken from 30 leave 20.
        Assert.Equal(20, world.Game._mainPath[new Vector2(0f, 0f)].Slimes.NumberSlimes);
        Assert.Single(world.Game._mainPath[new Vector2(0f, 0f)].Enclosure.SizePart);
        // Compared by value, since the neighbour is awake and its record may be replaced by an
        // equal one.
        Assert.True(RecordValues.Same(neighbour, world.Game._mainPath[new Vector2(45f, 0f)]));
    }

    [Fact]
    public void Slime_templates_are_found_by_kind()
    {
        using var world = new WorldFixture();

        Assert.Equal(3, world.Game.GetSlimesPref(3)!.ID);
        // An unknown kind gives null rather than an exception, so callers have to check for it.
        Assert.Null(world.Game.GetSlimesPref(8));
    }
}
