/*
 * Stands a farmer on a shop pad and checks when the shop menu opens. The constructor builds the
 * menu and an island with an equipped station at the origin, then adds both to the rig's scene.
 * The theory lets the first opening happen, closes the menu, sends one row of Walks through
 * joystick events and looks at the menu again. MenuShop.instance is static, so it is cleared
 * before the build and again on disposal.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Tests.Farmer;

/// <summary>A shop station as the islands build it, its pad under the farmer and its stall just north of the pad.</summary>
public sealed class ShopTriggerTests : IDisposable
{
    private readonly FarmerRig _rig = new();
    private readonly MenuShop _menu;

    public ShopTriggerTests()
    {
        MenuShop.instance = null;
        _menu = ShopContent.Build(joystick: null);
        var island = new GameObject("Island");
        ShopContent.EquipStation(IslandParts.ShopStation(island, Vector3.Zero));
        _rig.Engine.Scene.Add(_menu.GameObject);
        _rig.Engine.Scene.Add(island);
    }

    /// <summary>Legs of one walk with the finger held throughout: a direction and how long it is held.</summary>
    public static TheoryData<string, (float X, float Y, float Seconds)[], bool> Walks => new()
    {
        { "north into the stall behind the pad", new[] { (0f, 1f, 1f) }, false },
        { "a step across the pad", new[] { (1f, 0f, 0.1f) }, false },
        { "a turn on the pad", new[] { (1f, 0f, 0.1f), (0f, -1f, 0.1f) }, false },
        { "in place", new[] { (0f, 0f, 0.2f) }, false },
        { "off the pad and back onto it", new[] { (0f, -1f, 0.6f), (0f, 1f, 0.6f) }, true },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_menu_opens_on_arriving_at_the_pad_and_not_again_before_the_farmer_has_left_it(
        string walk, (float X, float Y, float Seconds)[] legs, bool opensAgain)
    {
        // The farmer starts on the pad, so a few frames without input are enough for the first
        // opening.
        _rig.Frames(5);
        Assert.True(_menu.IsOpen);
        Assert.Equal(Character.StateCharacter.InShop, _rig.Character.STATE);
        _menu.LeaveShop();
        _rig.Frames(5);
        Assert.False(_menu.IsOpen);

        // BEGAN is sent once and ENDED only after the last leg, so the game sees one unbroken
        // touch.
        _rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        foreach ((float x, float y, float seconds) in legs)
        {
            _rig.Player.OnJoystickMove(new Vector2(x, y), UiJoystick.e_Action.EXECUTING);
            _rig.Engine.Seconds(seconds);
            // This holds for the row that opens again too: after 0.6 s south and 0.6 s north the
            // menu must still be closed, and it may open only once the finger is lifted.
            Assert.False(_menu.IsOpen, $"the menu opened while the farmer walked {walk}");
        }
        _rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.ENDED);
        _rig.Frames(5);

        Assert.True(opensAgain == _menu.IsOpen, $"walked {walk} to {_rig.Character.Transform.Position}: the menu is {(_menu.IsOpen ? "open" : "closed")}");
    }

    public void Dispose()
    {
        MenuShop.instance = null;
        _rig.Dispose();
    }
}
