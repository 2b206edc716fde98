/*
 * Feeds made-up gamepad states into a running game and checks what the farmer, the shop and the
 * settings panel do. Hold sets one state on the input system and runs frames under it, and Tap is
 * two Holds, a press and a release. The session runs for one second before each test, with
 * autoplay off so that the bot does not steer.
 */
using System.Numerics;
using Korvane.Engine.Input;
using Korvane.Engine.Storage;
using Korvane.Tests.EndToEnd;

namespace Korvane.Tests.Input;

/// <summary>A simulated gamepad handed to the whole game through the input system, as the window host hands over a real one.</summary>
public sealed class GamepadPlayTests : IDisposable
{
    private readonly GameSession _session = new(GameSession.PlayedBefore(), autoplay: false);
    private readonly InputSystem _input;

    public GamepadPlayTests()
    {
        _input = (InputSystem)_session.Scene.Input!;
        _session.Seconds(1f);
    }

    public void Dispose() => _session.Dispose();

    private void Hold(Vector2 stick, GamepadButtons buttons, int frames)
    {
        _input.SetGamepad(new GamepadState(true, stick, buttons));
        _session.Host.Run(frames, seconds: null);
    }

    private void Tap(GamepadButtons button)
    {
        // The released frame makes a following Tap of the same button a new press instead of a
        // longer hold.
        Hold(Vector2.Zero, button, 1);
        Hold(Vector2.Zero, GamepadButtons.None, 1);
    }

    [Fact]
    public void The_stick_walks_the_farmer_and_a_tilt_inside_the_dead_zone_does_not()
    {
        Vector3 start = _session.Farmer.Transform.Position;
        Hold(new Vector2(0.1f, 0f), GamepadButtons.None, 30);
        Assert.True(Vector3.Distance(start, _session.Farmer.Transform.Position) < 0.01f);

        Hold(new Vector2(1f, 0f), GamepadButtons.None, 60);
        // Measured from the same start as the dead zone check, whose drift is at most 0.01.
        Vector3 moved = _session.Farmer.Transform.Position - start;
        Assert.True(moved.X > 1f, $"the farmer moved {moved}");

        Hold(Vector2.Zero, GamepadButtons.None, 2);
        Assert.False(_input.IsPanning);
    }

    [Fact]
    public void South_buys_the_first_affordable_row_and_east_closes_the_shop()
    {
        MenuShop shop = MenuShop.instance!;
        // Roots without a station give null and are skipped; inactive objects are searched as
        // well.
        StructShop station = _session.Scene.Roots.Select(r => r.GetComponentInChildren<StructShop>(includeInactive: true)).First(s => s is not null)!;
        StructMenuShop first = shop._menuShop[0];
        int price = MenuShop.GetPrice(first);
        Bank.instance!.AddCoin(price);
        // Read after the price was added, so the purchase must bring the balance back to what it
        // was before.
        int coins = Bank.instance.CurrentCoins;
        shop.EnterShop(station);
        _session.Host.Run(1, seconds: null);

        Tap(GamepadButtons.South);
        Assert.Equal(1, first.index);
        Assert.Equal(coins - price, Bank.instance.CurrentCoins);
        Assert.True(shop.IsOpen);

        Tap(GamepadButtons.East);
        Assert.False(shop.IsOpen);
    }

    [Fact]
    public void Start_opens_the_settings_and_east_closes_them_again()
    {
        Tap(GamepadButtons.Start);
        Assert.True(_session.Game.kvManager.settingManager.GameObject.ActiveInHierarchy);
        Tap(GamepadButtons.East);
        Assert.False(_session.Game.kvManager.settingManager.GameObject.ActiveInHierarchy);
        Assert.Equal(Game.States.Playing, _session.Game.state);
    }
}
