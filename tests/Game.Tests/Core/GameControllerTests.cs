/*
 * Checks the game's life cycle: launch, state changes, saving, pausing and loading a saved game.
 * Start launches a game in a ServicesFixture and runs it into play, after which the tests set its
 * state or send events and look at the scene, the static Bank.instance and the settings store. The
 * store is what carries progress from one launch to the next.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;
using Korvane.Tessaline;
using Korvane.Tests.Services;

namespace Korvane.Tests.Core;

public class GameControllerTests
{
    private static Game Start(ServicesFixture services)
    {
        Game game = services.LaunchGame();
        // The launch needs frames to finish; the tests rely on the game being in the Playing state
        // once this returns.
        services.Frames(2);
        return game;
    }

    [Fact]
    public void A_new_game_places_the_farmer_on_the_start_island_and_ends_in_play_with_the_game_screen()
    {
        using var services = new ServicesFixture();
        Game game = Start(services);

        Assert.Equal(Game.States.Playing, game.state);
        Assert.Equal(new Vector3(0f, 0f, 0f), game.CurrentIsland!.Transform.Position);
        Vector3 farmer = KVBehaviour.PLAYER!.character!.Transform.Position;
        Assert.Equal(0f, farmer.X, 3);
        Assert.Equal(-14f, farmer.Z, 3);
        Assert.True(game.menuGame!.GameObject.ActiveSelf);
        Assert.False(game.menuHome!.GameObject.ActiveSelf);
        Assert.False(game.menuLose!.GameObject.ActiveSelf);
        Assert.False(game.menuWin!.GameObject.ActiveSelf);
        // The number of games played is written to the store during the launch itself.
        Assert.Equal(1, services.Store.GetInt(KVManager.PLAYER_GAME_COUNT));
        Assert.NotNull(game.map);
    }

    /// <summary>
    /// Setting the current state again fires nothing. Home moves on to Playing by itself, and Win
    /// passes through Home first, so one assignment can fire three events. Lose stays where it is.
    /// </summary>
    [Theory]
    [InlineData(Game.States.Playing, new Game.States[0])]
    [InlineData(Game.States.Home, new[] { Game.States.Home, Game.States.Playing })]
    [InlineData(Game.States.Win, new[] { Game.States.Win, Game.States.Home, Game.States.Playing })]
    [InlineData(Game.States.Lose, new[] { Game.States.Lose })]
    public void State_changes_fire_their_events_in_order(Game.States set, Game.States[] expected)
    {
        using var services = new ServicesFixture();
        Game game = Start(services);
        var fired = new List<Game.States>();
        // Added only after the launch, so the state changes of start-up are not in the list.
        game.onStateChange.AddListener(fired.Add);
        Map? before = game.map;

        game.state = set;

        // The whole chain has fired by the time the assignment returns, as no frame runs in
        // between.
        Assert.Equal(expected, fired);
        // Only a change that goes home places a new scenery map.
        bool wentHome = expected.Contains(Game.States.Home);
        Assert.Equal(wentHome, !ReferenceEquals(before, game.map));
    }

    [Fact]
    public void Each_save_becomes_the_in_memory_record_and_going_home_keeps_the_coins_and_their_label()
    {
        using var services = new ServicesFixture();
        Game game = Start(services);
        Bank.instance!.CurrentCoins = 500;
        game.Save();
        Assert.Equal(500, game.DataGloopstead.BankAccount);
        // The record in memory and the text in the store must match, so whatever reads the record
        // after a save sees what a new launch would load.
        Assert.Equal(services.Store.GetString("gloopstead1"), JsonRecords.ToJson(game.DataGloopstead));

        // Coins earned after the last save are kept too: going home saves first.
        Bank.instance.AddCoin(25);
        game.state = Game.States.Home;
        services.Frames(1);

        // The 500 saved coins plus the 25 added later; without a save on the way home the result
        // would fall back to 500.
        Assert.Equal(525, Bank.instance!.CurrentCoins);
        Assert.Equal("525", Bank.instance.TextCoin!.Text);
        Assert.Equal(525, game.DataGloopstead.BankAccount);
    }

    [Fact]
    public void Pausing_writes_a_save_and_resuming_writes_nothing()
    {
        using var services = new ServicesFixture();
        Game game = Start(services);
        // Removes any save written during the launch, so that the key can only come back through a
        // new write.
        services.Store.DeleteKey("gloopstead1");

        services.Scene.SendPause(false);
        Assert.False(services.Store.HasKey("gloopstead1"));

        services.Scene.SendPause(true);
        Assert.True(services.Store.HasKey("gloopstead1"));
    }

    [Fact]
    public void A_saved_game_comes_back_on_its_island_with_its_coins()
    {
        var store = new MemorySettingsStore();
        Vector2 island;
        // The first game is shut down at the end of this block, before the second one starts, so
        // only the store links the two.
        using (var first = new ServicesFixture(store))
        {
            Game game = Start(first);
            Bank.instance!.CurrentCoins = 77;
            game.Save();
            Vector3 p = game.CurrentIsland!.Transform.Position;
            // Copied as plain numbers because the island goes away with its game; the height is
            // left out.
            island = new Vector2(p.X, p.Z);
        }
        using var second = new ServicesFixture(store);
        Game again = Start(second);
        Assert.Equal(77, Bank.instance!.CurrentCoins);
        Vector3 now = again.CurrentIsland!.Transform.Position;
        Assert.Equal(island, new Vector2(now.X, now.Z));
    }

    [Fact]
    public void One_shared_material_per_kind_takes_the_latest_colour()
    {
        using var services = new ServicesFixture();
        Game game = Start(services);
        Material first = game.GetMaterialSlime(Color.Red);
        Material second = game.GetMaterialSlime(Color.Blue);
        Assert.Same(first, second);
        // The second request recolours the shared material, so whatever holds the first reference
        // turns blue as well.
        Assert.Equal(Color.Blue, second.GetColor("_Color"));
    }
}
