/*
 * Checks a placed island through its life: spawning, counting catches, opening doors, coming back
 * from a record, saving, and sleeping and waking, then how templates are chosen and a whole map is
 * placed. Tests place a record through WorldFixture and run world.Seconds where the later slime
 * rings matter. Catches are imitated by taking entries out of Slimes, and UpdateIsland must follow
 * before counters and doors react. TakeState reads the live island into a new record.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.World;

public class IslandLifeTests
{
    /// <summary>
    /// Doors on sides without an active bridge are in the list too, with their objects switched
    /// off.
    /// </summary>
    private static BridgeDoor Door(IslandBase island, SideBridge side) => island.Doors.Single(d => d.CurrentSide == side);

    private static string Counter(BridgeDoor door) => door._text!.Text;

    /// <summary>
    /// Reads the canvas's own switch and not its parents', so the counter of a switched-off door
    /// can still count as shown.
    /// </summary>
    private static bool CounterShown(BridgeDoor door) => door._canvas!.ActiveSelf;

    [Fact]
    public void A_new_island_spawns_three_rings_of_ten_a_moment_apart_then_counts_zero_of_twenty()
    {
        using var world = new WorldFixture();
        IslandBase island = world.Place(WorldFixture.Record(90f, 45f, bridges: SideBridge.Up));

        // The second coordinate of the record becomes Z in the scene; the height is 0.
        Assert.Equal(new Vector3(90f, 0f, 45f), island.Transform.Position);
        Assert.Equal(10, island.Slimes.Count);
        for (int i = 0; i < 10; i++)
        {
            // Ten slimes stand 36 degrees apart on a circle of radius 5, so slime 0 is at (95, 0,
            // 45).
            float angle = i * 2f * MathF.PI / 10f;
            Vector3 expected = new(90f + 5f * MathF.Cos(angle), 0f, 45f + 5f * MathF.Sin(angle));
            Assert.True(Vector3.Distance(expected, island.Slimes[i].Transform.Position) < 1e-4f, $"slime {i}");
        }
        // The waits add up to 0.1, 0.2 and 0.55 seconds, and the checks between them find 10, 20
        // and 30 slimes.
        world.Seconds(0.1f);
        Assert.Equal(10, island.Slimes.Count);
        world.Seconds(0.1f);
        Assert.Equal(20, island.Slimes.Count);
        world.Seconds(0.35f);
        Assert.Equal(30, island.Slimes.Count);
        Assert.All(island.Slimes, s => Assert.Same(island, s.GetComponent<SlimeKor>()!.currentIsland));

        BridgeDoor up = Door(island, SideBridge.Up);
        Assert.True(up.GameObject.ActiveSelf);
        Assert.False(Door(island, SideBridge.Left).GameObject.ActiveSelf);
        Assert.Equal(2, up.nextIsland);
        // The 20 needed is the full 30 less the 10 at which the doors open.
        Assert.Equal("0/20", Counter(up));
        Assert.True(CounterShown(up));
        Assert.False(island.open);
    }

    [Fact]
    public void Catches_advance_the_counters_and_the_doors_open_at_ten_left()
    {
        using var world = new WorldFixture();
        IslandBase island = world.Place(WorldFixture.Record(0f, 0f, bridges: SideBridge.Right));
        world.Seconds(0.6f);
        BridgeDoor right = Door(island, SideBridge.Right);

        // After 19 catches 11 slimes are left, one more than the doors wait for, so the counter
        // still shows.
        for (int caught = 1; caught <= 19; caught++)
        {
            island.Slimes.RemoveAt(0);
            island.UpdateIsland();
            Assert.Equal($"{caught}/20", Counter(right));
        }
        Assert.True(CounterShown(right));
        island.Slimes.RemoveAt(0);
        island.UpdateIsland();

        Assert.True(island.open);
        Assert.False(CounterShown(right));
        // The catch that opens the doors hides the counter without rewriting it, so the text stays
        // at 19/20.
        Assert.Equal("19/20", Counter(right));
    }

    [Theory]
    [InlineData(27, 20, "10/20")]
    [InlineData(30, 30, "0/20")]
    [InlineData(11, 10, null)]
    public void A_saved_count_comes_back_cut_to_whole_rings(int saved, int spawned, string? counter)
    {
        using var world = new WorldFixture();
        IslandBase island = world.Place(WorldFixture.Record(0f, 0f, slimes: saved, bridges: SideBridge.Up));
        world.Seconds(0.6f);

        Assert.Equal(spawned, island.Slimes.Count);
        BridgeDoor up = Door(island, SideBridge.Up);
        if (counter is null) Assert.False(CounterShown(up));
        else Assert.Equal(counter, Counter(up));
    }

    [Fact]
    public void Nine_saved_slimes_come_back_as_none_with_the_active_doors_open_and_the_flag_as_saved()
    {
        using var world = new WorldFixture();
        DataIsland record = WorldFixture.Record(0f, 0f, slimes: 9, bridges: SideBridge.Left);
        IslandBase island = world.Place(record);

        Assert.Empty(island.Slimes);
        Assert.False(CounterShown(Door(island, SideBridge.Left)));
        // Up has no active bridge, so its door is not opened and its canvas stays switched on.
        Assert.True(CounterShown(Door(island, SideBridge.Up)));
        // The open flag comes from the record, which says false, even though the active door has
        // been opened.
        Assert.False(island.open);
        Assert.False(island.TakeState().IsOpen);
    }

    [Theory]
    [InlineData(60000)]
    [InlineData(60001)]
    public void A_bonus_island_spawns_nothing_and_opens_its_active_doors_at_once(int id)
    {
        using var world = new WorldFixture();
        DataIsland record = WorldFixture.Record(0f, 0f, id: id, bridges: SideBridge.Up);
        IslandBase island = world.Place(record);
        // Long enough for all three rings on an ordinary island, so a late spawn would be caught
        // here.
        world.Seconds(0.6f);

        Assert.Empty(island.Slimes);
        Assert.False(CounterShown(Door(island, SideBridge.Up)));
        Assert.False(island.TakeState().IsOpen);
    }

    [Fact]
    public void An_island_saved_open_opens_its_active_doors_again()
    {
        using var world = new WorldFixture();
        DataIsland record = WorldFixture.Record(0f, 0f, slimes: 30, bridges: SideBridge.Up);
        // With 30 slimes the count alone would keep the doors shut, so only this flag can open
        // them.
        record.IsOpen = true;
        IslandBase island = world.Place(record);
        world.Seconds(0.6f);

        Assert.True(island.open);
        Assert.Equal(30, island.Slimes.Count);
        Assert.False(CounterShown(Door(island, SideBridge.Up)));
    }

    [Fact]
    public void Saving_takes_the_open_flag_remaining_count_and_pen_contents_into_a_fresh_record()
    {
        using var world = new WorldFixture();
        DataIsland record = WorldFixture.Record(0f, 0f, id: 1);
        record.Enclosure.ColorPart.Add(new Vector4(1f, 0f, 0f, 1f));
        record.Enclosure.SizePart.Add(1.2f);
        // Kept as text because the record is a mutable object; the last check compares against it
        // to show that neither placing nor saving changed the record.
        string placedFrom = JsonRecords.ToJson(record);
        IslandBase island = world.Place(record);
        world.Seconds(0.6f);
        island.Slimes.RemoveRange(0, 4);

        DataIsland taken = island.TakeState();
        // Changes the island after the first save. A new save sees 24, while the first must still
        // hold 26.
        island.Slimes.RemoveRange(0, 2);
        Assert.Equal(24, island.TakeState().Slimes.NumberSlimes);

        Assert.Equal(26, taken.Slimes.NumberSlimes);
        Assert.Equal(30, taken.Slimes.maxSlime);
        Assert.Equal(record.Enclosure.ColorPart, taken.Enclosure.ColorPart);
        // Equal contents in a separate list, so later changes to one cannot reach the other.
        Assert.NotSame(record.Enclosure.ColorPart, taken.Enclosure.ColorPart);
        Assert.Equal(placedFrom, JsonRecords.ToJson(record));
    }

    [Fact]
    public void An_island_without_a_pen_keeps_the_contents_of_its_record()
    {
        using var world = new WorldFixture();
        // An island with this ID has no pen to read, so TakeState has to carry over the contents
        // from the record it was placed from.
        DataIsland record = WorldFixture.Record(0f, 0f, id: 60000);
        record.Enclosure.SizePart.Add(0.8f);
        record.Enclosure.ColorPart.Add(Vector4.One);

        DataIsland taken = world.Place(record).TakeState();

        Assert.Equal(JsonRecords.ToJson(record.Enclosure), JsonRecords.ToJson(taken.Enclosure));
    }

    [Fact]
    public void Putting_an_island_to_sleep_while_it_spawns_ends_the_spawning()
    {
        using var world = new WorldFixture();
        IslandBase island = world.Place(WorldFixture.Record(0f, 0f));

        // Put to sleep right after placing, when only the first ring exists. The other two rings
        // must not come, either during sleep or after waking, so 10 remain.
        island.SetActiveIsland(false);
        world.Seconds(0.6f);
        island.SetActiveIsland(true);
        world.Seconds(0.6f);

        Assert.Equal(10, island.Slimes.Count);
        Assert.All(island.Slimes, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void Sleep_and_wake_switch_the_island_and_its_slimes()
    {
        using var world = new WorldFixture();
        IslandBase island = world.Place(WorldFixture.Record(0f, 0f));
        world.Seconds(0.6f);

        island.SetActiveIsland(false);
        Assert.False(island.GameObject.ActiveSelf);
        // Read through the hierarchy, so a slime counts as asleep if it or any parent is switched
        // off.
        Assert.All(island.Slimes, s => Assert.False(s.ActiveInHierarchy));
        island.SetActiveIsland(true);
        Assert.All(island.Slimes, s => Assert.True(s.ActiveInHierarchy));
    }

    [Fact]
    public void A_whole_map_is_placed_in_its_order()
    {
        using var world = new WorldFixture();
        var map = new Dictionary<Vector2, DataIsland>
        {
            [new Vector2(0f, 0f)] = WorldFixture.Record(0f, 0f, id: 10),
            [new Vector2(0f, 45f)] = WorldFixture.Record(0f, 45f, id: 101),
            [new Vector2(-45f, 45f)] = WorldFixture.Record(-45f, 45f, id: 60001),
        };

        world.Generator.InstantiateAllMap(map);

        List<IslandBase> placed = world.Engine.Scene.FindAll<IslandBase>();
        // Compares order as well as content, so it needs the dictionary and FindAll both to keep
        // the order of adding.
        Assert.Equal(new[] { 10, 101, 60001 }, placed.Select(i => i.ID));
        Assert.Equal(new Vector3(-45f, 0f, 45f), placed[2].Transform.Position);
    }

    [Fact]
    public void The_first_template_with_an_id_is_used_and_a_missing_id_is_a_clear_error()
    {
        using var world = new WorldFixture();
        var duplicate = new Template("Island1Copy", () => IslandParts.Root("Island1Copy", 1));
        // Added at the end of the list, behind the template that already has ID 1. The name of the
        // placed island then shows which of the two was taken.
        world.Generator._IslandList.Add(duplicate.Require<IslandBase>());

        IslandBase island = world.Place(WorldFixture.Record(0f, 0f, id: 1));
        Assert.Equal("Island1", island.Name);
        var error = Assert.Throws<InvalidOperationException>(() => world.Place(WorldFixture.Record(45f, 0f, id: 7)));
        Assert.Contains("ID 7", error.Message);
    }
}
