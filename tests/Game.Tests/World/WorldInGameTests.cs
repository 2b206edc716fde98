/*
 * Runs the full game scene through PlayHarness and checks what a new game builds, what it saves
 * and how levels rise. The scene must be stepped first, so that start-up has run before the tests
 * read islands or the DataManager.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Tests.Farmer;

namespace Korvane.Tests.World;

/// <summary>The world inside the whole game's scene: a new game's start island, its neighbours, the save and the levels.</summary>
public class WorldInGameTests
{
    [Fact]
    public void A_new_game_starts_on_a_full_island_with_its_neighbours_and_saves_the_whole_map()
    {
        using var play = new PlayHarness();
        play.Engine.Seconds(1f);
        Game game = play.Game;

        IslandBase start = game._island[0];
        Assert.Same(start, game.CurrentIsland);
        Assert.Equal(Vector3.Zero, start.Transform.Position);
        Assert.Equal(30, start.Slimes.Count);
        BridgeDoor up = start.Doors.Single(d => d.CurrentSide == SideBridge.Up);
        Assert.True(up.GameObject.ActiveSelf);
        Assert.Equal("0/20", up._text!.Text);
        Assert.NotNull(game.IslandAlreadyExist(new Vector2(0f, 45f)));

        game.Save();
        DataMap saved = play.Engine.Scene.FindFirst<DataManager>()!.GetSaveInPlayerPref().DataMap;
        // The save covers the full path, although just the islands around the start have been
        // placed.
        Assert.Equal(WorldTuning.lenghtPath, saved.Mainkeys.Count);
        Assert.Equal(Vector2.Zero, saved.Mainkeys[0]);
        // Keys and records are parallel lists, so index 0 is the start island in both.
        Assert.Equal(30, saved.MainDataIsland[0].Slimes.NumberSlimes);
    }

    [Fact]
    public void A_bridge_crossed_twice_counts_as_one_level()
    {
        using var play = new PlayHarness();
        play.Engine.Frames(2);
        DataManager data = play.Engine.Scene.FindFirst<DataManager>()!;
        // Comparing with the level read here keeps the test independent of the starting level.
        int level = data.GetLevel();

        play.Game.AddVisitedIsland(2);
        play.Game.AddVisitedIsland(2);

        Assert.Equal(level + 1, data.GetLevel());
        Assert.Equal(new[] { 2 }, play.Game._visitedIsland);
    }
}
