/*
 * Checks when standing in a shop trigger opens the shop menu. The constructor places a 4 unit wide
 * trigger box at the origin, around the rig's farmer, and the test then steps through standing,
 * closing the menu and using the joystick. MenuShop.instance is static, so it is cleared before
 * the build and again on dispose.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Tests.Farmer;

public sealed class ShopTriggerTests : IDisposable
{
    private readonly FarmerRig _rig = new();
    private readonly MenuShop _menu;

    public ShopTriggerTests()
    {
        MenuShop.instance = null;
        _menu = ShopContent.Build(joystick: null);
        var station = new GameObject("Shop") { Tag = Character.TAG_SHOP };
        station.AddComponent<StructShop>();
        var trigger = station.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 4f, 4f);
        _rig.Engine.Scene.Add(_menu.GameObject);
        _rig.Engine.Scene.Add(station);
    }

    [Fact]
    public void Standing_still_in_a_shop_opens_the_menu_once_and_again_only_after_walking()
    {
        _rig.Frames(5);
        Assert.True(_menu.IsOpen);
        Assert.Equal(Character.StateCharacter.InShop, _rig.Character.STATE);

        _menu._HUD!.SetActive(false);
        // The farmer still stands in the trigger, yet staying there does not reopen the closed
        // menu.
        _rig.Frames(5);
        Assert.False(_menu.IsOpen);

        _rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        // A zero offset keeps the farmer in place but still counts as walking, so the menu waits
        // for ENDED.
        _rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.EXECUTING);
        _rig.Frames(3);
        Assert.False(_menu.IsOpen);
        _rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.ENDED);
        _rig.Frames(3);
        Assert.True(_menu.IsOpen);
    }

    public void Dispose()
    {
        MenuShop.instance = null;
        _rig.Dispose();
    }
}
