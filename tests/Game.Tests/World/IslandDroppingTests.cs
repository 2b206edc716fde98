using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Serialization;

namespace Korvane.Tests.World;

/// <summary>
/// An island far behind the farmer leaves the scene and comes back as it was: the same slimes, pen and doors, and
/// saves that read exactly as in a game where it only slept.
/// </summary>
public class IslandDroppingTests
{
    private static readonly Vector2 Visited = new(45f, 0f);

    /// <summary>What a player sees of an island: its slimes, its doors and its pen.</summary>
    private sealed record IslandLook(int Slimes, int ActiveSlimes, bool Open, string Doors, string Pen);

    private sealed record Run(string SavedWhileAway, string SavedAfterReturn, IslandLook Before, IslandLook After, bool WasDropped);

    private static IslandLook Look(IslandBase island)
    {
        // A counter's text counts only where it shows: on a door in place whose counter is not hidden by the opening.
        string doors = string.Join(";", island.Doors.Select(d =>
            $"{d.CurrentSide}:{d.GameObject.ActiveSelf}:{d._canvas?.ActiveSelf}:{(d._canvas?.ActiveInHierarchy == true ? d._text?.Text : "")}:{d._pivotRight?.Transform.LocalEulerAngles.Y:F1}"));
        DataEnclosure pen = island.GameObject.GetComponentInChildren<Enclosure>(includeInactive: true)!.GetData();
        return new IslandLook(island.Slimes.Count, island.Slimes.Count(s => s.ActiveInHierarchy), island.open, doors,
            JsonRecords.ToJson(pen));
    }

    private static string MapText(Game game)
    {
        game.SaveIsland();
        var map = new DataMap();
        map.ToListMain(game._mainPath);
        return JsonRecords.ToJson(map);
    }

    private static void Arrive(WorldFixture world, float x)
    {
        world.Game.loadIsland(world.Game.IslandAlreadyExist(new Vector2(x, 0f))!);
        world.Seconds(1.2f);
    }

    /// <summary>
    /// Walks a straight path of six islands: clears most of the second one and fills its pen, walks to the end and
    /// back. The last catches happen after the last save on that island, so its record is behind its live state.
    /// </summary>
    private static Run Play(int dropCells, int caughtBeforeSave, int caughtAfterSave)
    {
        using var world = new WorldFixture();
        world.Game.islandDropCells = dropCells;
        for (int i = 0; i < 6; i++)
        {
            float x = i * 45f;
            world.Game._mainPath.Add(new Vector2(x, 0f), WorldFixture.Record(x, 0f, id: i == 1 ? WorldTuning.SecondIslandID : 1, bridges: SideBridge.Right));
        }
        IslandBase start = world.Place(world.Game._mainPath[Vector2.Zero]);
        world.Game._island.Add(start);
        Arrive(world, 0f);
        Arrive(world, Visited.X);

        IslandBase island = world.Game.IslandAlreadyExist(Visited)!;
        Enclosure pen = island.GameObject.GetComponentInChildren<Enclosure>()!;
        var contents = new DataEnclosure();
        for (int i = 0; i < 3; i++)
        {
            contents.ColorPart.Add(new Vector4(0.239215687f, 0.3529412f, 0.996078432f, 1f));
            contents.SizePart.Add(1.57f);
        }
        pen.SetData(contents);
        Catch(island, caughtBeforeSave);
        world.Game.SaveIsland();
        Catch(island, caughtAfterSave);
        world.Seconds(1.2f);
        IslandLook before = Look(island);

        for (int i = 2; i < 6; i++) Arrive(world, i * 45f);
        bool dropped = world.Game.IslandAlreadyExist(Visited) is null;
        string away = MapText(world.Game);
        for (int i = 4; i >= 1; i--) Arrive(world, i * 45f);
        IslandLook after = Look(world.Game.IslandAlreadyExist(Visited)!);
        return new Run(away, MapText(world.Game), before, after, dropped);
    }

    private static void Catch(IslandBase island, int count)
    {
        for (int i = 0; i < count; i++)
        {
            GameObject slime = island.Slimes[^1];
            island.Slimes.RemoveAt(island.Slimes.Count - 1);
            GameObject.Destroy(slime);
            island.UpdateIsland();
        }
    }

    [Theory]
    [InlineData(21, 2)] // doors open, seven slimes left
    [InlineData(3, 2)] // counters showing 5/20
    public void A_dropped_island_comes_back_as_it_was_and_saves_as_if_it_had_only_slept(int caughtBeforeSave, int caughtAfterSave)
    {
        Run slept = Play(int.MaxValue, caughtBeforeSave, caughtAfterSave);
        Run dropped = Play(WorldTuning.IslandDropCells, caughtBeforeSave, caughtAfterSave);

        Assert.False(slept.WasDropped);
        Assert.True(dropped.WasDropped);
        int left = 30 - caughtBeforeSave - caughtAfterSave;
        Assert.Equal(new IslandLook(left, left, left <= IslandBase.DoorThreshold, dropped.Before.Doors, dropped.Before.Pen), dropped.Before);
        Assert.Equal(dropped.Before, dropped.After);
        Assert.Equal(slept.After, dropped.After);
        // While away the record still holds the count of the last save; back, the island's own.
        Assert.Contains($"\"NumberSlimes\":{30 - caughtBeforeSave}", dropped.SavedWhileAway);
        Assert.Equal(slept.SavedWhileAway, dropped.SavedWhileAway);
        Assert.Equal(slept.SavedAfterReturn, dropped.SavedAfterReturn);
        Assert.NotEqual(dropped.SavedWhileAway, dropped.SavedAfterReturn);
    }

    [Fact]
    public void The_scene_stops_growing_with_the_islands_left_behind()
    {
        using var world = new WorldFixture();
        for (int i = 0; i < 12; i++)
            world.Game._mainPath.Add(new Vector2(i * 45f, 0f), WorldFixture.Record(i * 45f, 0f, bridges: SideBridge.Right));
        world.Game._island.Add(world.Place(world.Game._mainPath[Vector2.Zero]));
        for (int i = 0; i < 12; i++) Arrive(world, i * 45f);
        // The start island (placed by hand here) and the islands up to three cells behind and one ahead.
        Assert.Equal(1 + 4, world.Game._island.Count);
        Assert.Equal(world.Game._island.Count, world.Engine.Scene.FindAll<IslandBase>(includeInactive: true).Count);
    }
}
