/*
 * Plays a whole game through PlayHarness, first with raw pointer input and then with the bot. Both
 * tests advance the engine by simulated time and then read the farmer, the bank and the static
 * CaptureCounters. The thresholds are lower bounds, so tuning may change as long as play still
 * progresses.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Xunit.Abstractions;

namespace Korvane.Tests.Farmer;

public class AutoplayTests
{
    private readonly ITestOutputHelper _output;

    public AutoplayTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_drag_on_the_screen_walks_the_farmer_the_way_it_points()
    {
        using var world = new PlayHarness();
        world.Engine.Seconds(0.5f);
        world.Game.state = Game.States.Playing;
        world.Engine.Seconds(0.5f);
        Vector3 start = world.Character.Transform.Position;
        var press = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);

        world.Input.PointerDown(press);
        world.Engine.Frames(1);
        world.Input.PointerMove(press + new Vector2(0f, 80f));
        world.Engine.Seconds(0.5f);

        Vector3 moved = world.Character.Transform.Position - start;
        // The drag adds 80 to the screen's y and must become movement along +z; 1.5 units in half
        // a second is an average of over 3 units per second.
        Assert.True(moved.Z > 1.5f, $"moved {moved}");
        Assert.True(KVBehaviour.PLAYER!.Control);
    }

    [Fact]
    public void The_bot_hunts_deposits_and_crosses_to_a_new_island()
    {
        using var world = new PlayHarness();
        world.StartBot();

        // Thirty rounds of 10 seconds give the bot 300 game seconds, with one progress line per
        // round to show where it got stuck.
        for (int i = 0; i < 30; i++)
        {
            world.Engine.Seconds(10f);
            _output.WriteLine($"t={Time.Elapsed:F0} pos={world.Character.Transform.Position} caught={CaptureCounters.Caught} deposited={CaptureCounters.Deposited} coins={Bank.instance!.CurrentCoins} islands={world.Bot!.IslandsVisited} state={world.Character.STATE} cap={world.Character.currentCapacity}");
        }

        Assert.True(CaptureCounters.Caught >= 30, $"caught {CaptureCounters.Caught}");
        Assert.True(CaptureCounters.Deposited >= 20, $"deposited {CaptureCounters.Deposited}");
        Assert.True(Bank.instance!.CurrentCoins > 0);
        Assert.True(world.Bot!.IslandsVisited >= 2, $"islands {world.Bot.IslandsVisited}");
    }
}
