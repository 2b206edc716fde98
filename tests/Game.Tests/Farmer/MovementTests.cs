/*
 * Checks how joystick input becomes walking: speed, facing, state, and contact with pen fences.
 * Tests call Player.OnJoystickMove directly, BEGAN before EXECUTING as in a real drag, then step
 * the engine and read the farmer's transform. Speeds are worked out from the physics steps that
 * ran, not from the frames, because the two need not match. The rig has no gravity, so the farmer
 * needs no ground and its height stays put.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Tests.Farmer;

public class MovementTests
{
    /// <summary>
    /// Full speed is 9 and is scaled by the larger component, not by the vector's length: (0.707,
    /// 0.707) has a length of about 1 but gives 9 x 0.707 = 6.363, and 0.3 gives 2.7.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 9f)]
    [InlineData(0.707f, 0.707f, 6.363f)]
    [InlineData(0.3f, 0f, 2.7f)]
    public void Walking_speed_follows_the_larger_joystick_component(float x, float y, float expectedSpeed)
    {
        using var rig = new FarmerRig();
        var pan = new Vector2(x, y);
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        rig.Player.OnJoystickMove(pan, UiJoystick.e_Action.EXECUTING);
        long stepsBefore = rig.Engine.Host.Loop.FixedSteps;

        rig.Frames(60);

        long steps = rig.Engine.Host.Loop.FixedSteps - stepsBefore;
        // The rig's farmer starts at the origin, so its position is also the distance covered.
        Vector3 moved = rig.Character.Transform.Position;
        float speed = moved.Length() / (steps * Time.FixedDeltaTime);
        Assert.Equal(expectedSpeed, speed, 2);
        // Joystick y becomes world z. The direction is that of the whole vector, though the speed
        // follows one component.
        Assert.Equal(Vector3.Normalize(new Vector3(x, 0f, y)).X, Vector3.Normalize(moved).X, 3);
        Assert.Equal(Character.StateCharacter.Moving, rig.Character.STATE);
    }

    [Fact]
    public void While_a_slime_flies_in_the_farmer_walks_at_half_speed_and_release_keeps_it_hunting()
    {
        using var rig = new FarmerRig();
        SlimeKor slow = rig.Slime(new Vector3(0f, 0f, 3f));
        // A very long absorption keeps the slime in flight for the whole test, so the farmer
        // cannot return to full speed while being measured.
        slow.TimeAbsorption = 100f;
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        rig.Player.OnJoystickMove(new Vector2(1f, 0f), UiJoystick.e_Action.EXECUTING);
        // These frames let the vacuum take hold of the slime first; measuring earlier would mix in
        // steps at full speed.
        rig.Frames(2);
        Assert.Equal(Character.StateCharacter.Hunting, rig.Character.STATE);
        Vector3 start = rig.Character.Transform.Position;
        long stepsBefore = rig.Engine.Host.Loop.FixedSteps;

        rig.Frames(30);

        long steps = rig.Engine.Host.Loop.FixedSteps - stepsBefore;
        float speed = (rig.Character.Transform.Position - start).Length() / (steps * Time.FixedDeltaTime);
        // Half of the full speed of 9.
        Assert.Equal(4.5f, speed, 2);

        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.ENDED);
        rig.Frames(3);
        Assert.Equal(Character.StateCharacter.Hunting, rig.Character.STATE);
    }

    [Fact]
    public void Walking_faces_the_joystick_direction_with_yaw_only()
    {
        using var rig = new FarmerRig();
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        // The farmer starts facing +z, so a drag to the right asks for a quarter turn to +x.
        rig.Player.OnJoystickMove(new Vector2(1f, 0f), UiJoystick.e_Action.EXECUTING);

        rig.Frames(3);

        Vector3 forward = rig.Character.Transform.Forward;
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Y, 4);
    }

    [Fact]
    public void Outside_play_the_joystick_is_ignored_and_the_farmer_stays()
    {
        using var rig = new FarmerRig();
        // The state changes before the touch begins, so BEGAN is ignored as well and Control is
        // never switched on.
        rig.Game.state = Game.States.Wait;
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        rig.Player.OnJoystickMove(new Vector2(1f, 0f), UiJoystick.e_Action.EXECUTING);

        rig.Frames(30);

        Assert.False(rig.Player.Control);
        Assert.Equal(Vector3.Zero, rig.Character.Transform.Position);
    }

    [Fact]
    public void An_ended_drag_dropped_outside_play_leaves_control_on()
    {
        using var rig = new FarmerRig();
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        rig.Game.state = Game.States.Lose;

        // The touch began in play and ends after the loss, so this end is ignored like other input
        // outside play. Control therefore keeps its value, and code reading it outside play cannot
        // take it as proof of a finger on the screen.
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.ENDED);

        Assert.True(rig.Player.Control);
    }

    [Fact]
    public void A_farmer_below_the_fall_limit_is_put_back_on_its_island()
    {
        using var rig = new FarmerRig();
        var island = new GameObject("Island");
        island.Transform.Position = new Vector3(45f, 0f, 90f);
        // The current island is where the farmer is returned to, so it must be set before he
        // falls.
        rig.Game.CurrentIsland = island.AddComponent<IslandBase>();
        rig.Engine.Scene.Add(island);
        rig.Character.Transform.Position = new Vector3(3f, -5.5f, 3f);

        rig.Frames(1);

        // All three coordinates are taken from the island, the height included, after a single
        // frame.
        Assert.Equal(new Vector3(45f, 0f, 90f), rig.Character.Transform.Position);
    }

    [Fact]
    public void The_full_sign_shows_exactly_at_capacity()
    {
        using var rig = new FarmerRig(capacity: 10);
        var full = new GameObject("Full");
        rig.Engine.Scene.Add(full);
        rig.Character.FULL = full;
        rig.Character.currentCapacity = 9;
        rig.Frames(1);
        Assert.False(full.ActiveSelf);

        // The sign follows the count every frame, so changing the number is enough and no slime
        // has to be caught.
        rig.Character.currentCapacity = 10;
        rig.Frames(1);
        Assert.True(full.ActiveSelf);
    }

    [Fact]
    public void Walking_into_a_pen_fence_at_an_angle_slides_along_it()
    {
        using var rig = new FarmerRig();
        var island = new GameObject("Island");
        rig.Engine.Scene.Add(island);
        EnclosureContent.Pen(island, Vector3.Zero, 1);
        // The x at which the farmer's body touches the fence's outer face: half the pen, 0.15 of
        // fence, and the body radius.
        float outside = EnclosureContent.Size / 2f + 0.15f + FarmerContent.BodyRadius;
        // With 4.5 units per second toward the fence, the gap of 0.5 closes in about 0.11 s,
        // leaving nearly 0.5 s of sliding.
        rig.Character.Transform.Position = new Vector3(outside + 0.5f, 0f, -2f);
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        rig.Player.OnJoystickMove(new Vector2(-0.707f, 0.707f), UiJoystick.e_Action.EXECUTING);

        rig.Engine.Seconds(0.6f);

        Vector3 at = rig.Character.Transform.Position;
        Assert.InRange(at.X, outside - 0.05f, outside + 0.05f);
        // Along the fence the farmer keeps the part of his walk that does not push into it: 9 x 0.707 x 0.707 per second.
        Assert.InRange(at.Z, -2f + 0.6f * 4.5f * 0.85f, -2f + 0.6f * 4.5f * 1.05f);
    }

    [Theory]
    [InlineData(0.3f, true)]   // just short of the fence's end: he slips round the corner and walks on
    [InlineData(0.85f, true)]
    [InlineData(0f, true)]     // level with the corner post
    [InlineData(2.5f, false)]  // in front of the middle of the fence: the fence is in the way
    public void Walking_head_on_at_a_fence_near_its_end_slips_round_the_corner(float shortOfEnd, bool getsPast)
    {
        using var rig = new FarmerRig();
        var island = new GameObject("Island");
        rig.Engine.Scene.Add(island);
        EnclosureContent.Pen(island, Vector3.Zero, 1);
        float half = EnclosureContent.Size / 2f;
        float outside = half + 0.15f + FarmerContent.BodyRadius;
        // The farmer starts 0.3 from contact, level with a point shortOfEnd before the fence's
        // end, and walks straight at it along -x. At full speed he touches after about 0.03 s, so
        // nearly the whole second is left for slipping round.
        rig.Character.Transform.Position = new Vector3(outside + 0.3f, 0f, half - shortOfEnd);
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        rig.Player.OnJoystickMove(new Vector2(-1f, 0f), UiJoystick.e_Action.EXECUTING);

        rig.Engine.Seconds(1f);

        Vector3 at = rig.Character.Transform.Position;
        if (getsPast)
        {
            // Both bounds matter: x shows that he went on past the fence line, and z shows that he
            // went round the end instead of through.
            Assert.True(at.X < half - 1f, $"stopped at x {at.X:0.00}, z {at.Z:0.00}");
            Assert.True(at.Z > half + 0.15f, $"walked through the fence to z {at.Z:0.00}");
        }
        else
        {
            Assert.InRange(at.X, outside - 0.05f, outside + 0.05f);
            // Far from the corner he must not drift sideways, so z stays where he started.
            Assert.InRange(at.Z, half - shortOfEnd - 0.05f, half - shortOfEnd + 0.05f);
        }
    }
}
