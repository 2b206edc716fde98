/*
 * Follows a slime from the vacuum's scan to the bag. The scan marks slimes as captured, raises
 * currentCapacity and adds a record to CharacterCapture.DictSP; the pull then brings them to the
 * muzzle, and arrival moves them from DictSP into the bag. The pull advances only while the farmer
 * hunts, so tests that leave the joystick alone can inspect a slime in mid-air.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Tests.Farmer;

public class CaptureTests
{
    [Fact]
    public void The_scan_catches_only_up_to_the_capacity_in_query_order()
    {
        using var rig = new FarmerRig(capacity: 10);
        // Eight of ten places are used, so only two of the five slimes fit. The count is set
        // directly, without real slimes in the bag.
        rig.Character.currentCapacity = 8;
        SlimeKor[] slimes = Enumerable.Range(0, 5).Select(i => rig.Slime(new Vector3(-1f + 0.5f * i, 0f, 3f))).ToArray();

        rig.Frames(1);

        Assert.Equal(10, rig.Character.currentCapacity);
        Assert.Equal(new[] { true, true, false, false, false }, slimes.Select(s => s.IsCapture).ToArray());
        Assert.Equal(2, CaptureCounters.Caught);
    }

    [Fact]
    public void A_full_bag_catches_nothing()
    {
        using var rig = new FarmerRig(capacity: 10);
        rig.Character.currentCapacity = 10;
        SlimeKor slime = rig.Slime(new Vector3(0f, 0f, 3f));

        rig.Frames(2);

        Assert.False(slime.IsCapture);
        // A refused slime must leave no record either, since records in DictSP hold back the
        // emptying in a pen.
        Assert.Empty(rig.Capture.DictSP);
    }

    [Theory]
    [InlineData(-0.1f, true)]
    [InlineData(0.1f, false)]
    public void The_reach_ends_five_plus_the_collider_radius_ahead_of_the_muzzle(float beyondEdge, bool caught)
    {
        using var rig = new FarmerRig();
        var sphere = SlimeContent.Kinds[0].Prototype.GetComponent<SphereCollider>()!;
        // Collider values are local, so radius and centre height are scaled by the prototype to
        // get world sizes.
        float radius = sphere.Radius * SlimeContent.Kinds[0].Prototype.Transform.LocalScale.X;
        // The collider's centre sits above the slime's feet; put it on the scan's axis.
        float centreHeight = sphere.Center.Y * SlimeContent.Kinds[0].Prototype.Transform.LocalScale.Y;
        Vector3 muzzle = rig.Muzzle;
        // Lowering the feet by the centre height puts the sphere level with the muzzle. Its centre
        // then lies 0.1 inside or outside 5 plus the radius, where the sphere just touches the end
        // of the reach.
        SlimeKor slime = rig.Slime(new Vector3(0f, muzzle.Y - centreHeight, muzzle.Z + 5f + radius + beyondEdge));

        rig.Frames(1);

        Assert.Equal(caught, slime.IsCapture);
    }

    [Fact]
    public void The_pull_time_is_the_absorption_time_over_the_strength()
    {
        using var rig = new FarmerRig(strength: 4f);
        SlimeKor slime = rig.Slime(new Vector3(0f, 0f, 3f));
        slime.TimeAbsorption = 1f;

        rig.Frames(1);

        StructSlimeCatch rec = rig.Capture.DictSP[slime.GameObject];
        // An absorption time of 1 second over strength 4 gives 0.25 seconds.
        Assert.Equal(0.25f, rec.Time);
        Assert.NotNull(rec.RbSlime);
        // Gravity and the collider are switched off at the catch, so the slime neither falls nor
        // bumps into things while it is pulled.
        Assert.False(rec.RbSlime!.UseGravity);
        Assert.False(slime.GetComponent<SphereCollider>()!.Enabled);

        // Not hunting, so the slime waits in the air while it shrinks.
        rig.Engine.Seconds(0.1f);
        // Bones and body shrink on different curves: at this moment the bones are at half size and
        // the body is still larger.
        Assert.Equal(0.5f, slime.BonesAttraction!.Transform.LocalScale.X, 3);
        Assert.True(slime.Transform.LocalScale.X > 0.5f, "the body shrinks slowly at first");
        rig.Engine.Seconds(0.2f);
        // The body stops at a scale of 0.05 and not at zero.
        Assert.Equal(0.05f, slime.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Slimes_in_flight_reach_the_bag_while_the_farmer_hunts_and_leave_their_island()
    {
        using var rig = new FarmerRig(strength: 4f);
        var islandObject = new GameObject("Island");
        IslandBase island = islandObject.AddComponent<IslandBase>();
        rig.Engine.Scene.Add(islandObject);
        SlimeKor slime = rig.Slime(new Vector3(0f, 0f, 3f));
        // Island and slime refer to each other, so both sides are linked by hand; the test then
        // expects arrival to take the slime off the island's list.
        slime.currentIsland = island;
        island.Slimes.Add(slime.GameObject);
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);

        rig.Frames(30);

        Assert.Empty(rig.Capture.DictSP);
        Assert.Single(rig.Bag.DictSlimeBag);
        Assert.Empty(island.Slimes);
        Assert.False(slime.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Character.currentCapacity);
    }

    [Fact]
    public void Without_hunting_the_pull_waits_and_the_time_does_not_run_down()
    {
        using var rig = new FarmerRig();
        SlimeKor slime = rig.Slime(new Vector3(0f, 0f, 3f));

        rig.Frames(20);

        // Strength 1 makes the starting time equal to TimeAbsorption, so equality after 20 frames
        // means nothing was subtracted.
        Assert.Equal(slime.TimeAbsorption, rig.Capture.DictSP[slime.GameObject].Time);
    }

    [Fact]
    public void The_speed_covers_the_distance_to_the_muzzle_in_the_time_left()
    {
        using var rig = new FarmerRig();
        Vector3 threeAway = rig.Muzzle + new Vector3(0f, 0f, 3f);

        // Speed is distance over time left: 3 units in 1 second gives 3, and in 0.1 seconds gives
        // 30.
        Assert.Equal(3f, rig.Capture.GetSpeedSlime(threeAway, 1f), 4);
        Assert.Equal(30f, rig.Capture.GetSpeedSlime(threeAway, 0.1f), 3);
    }
}
