/*
 * Checks how the farmer's vacuum deals with a boss: draining its life, catching it, paying for it
 * and turning toward it. Tests build their own FarmerRig, set the boss's life or the farmer's
 * count by hand, let frames run and then read the boss, the farmer and the bank. The pull needs no
 * call from the test, because stepping the engine is enough to start it.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Tests.Farmer;

public class BossCaptureTests
{
    /// <summary>
    /// The boss stands 4 units along +z, 3 beyond the rig's muzzle. Life is set after
    /// instantiation, so the template's own life has no part in the result.
    /// </summary>
    private static SlimeBoss BossAhead(FarmerRig rig, float life)
    {
        SlimeBoss boss = GameObject.Instantiate(BossContent.Boss.Require<SlimeBoss>(), new Vector3(0f, 0f, 4f), Quaternion.Identity);
        boss._life = life;
        return boss;
    }

    [Fact]
    public void A_boss_in_reach_is_drained_at_the_vacuum_strength_without_counting()
    {
        using var rig = new FarmerRig(strength: 2f);
        SlimeBoss boss = BossAhead(rig, 10f);

        rig.Engine.Seconds(1f);

        Assert.Same(boss.GameObject, rig.Character.Boss);
        // Strength is life per second: 10 - 2 x 1 s = 8, with 5% slack on the drain for frame
        // timing, so 7.9 to 8.1 passes.
        Assert.InRange(boss.Life, 10f - 2f * 1.05f, 10f - 2f * 0.95f);
        Assert.Equal(0, rig.Character.currentCapacity);
        Assert.Empty(rig.Capture.DictSP);
    }

    [Fact]
    public void A_drained_boss_is_caught_by_the_next_scan_and_counts_one()
    {
        using var rig = new FarmerRig();
        // At strength 1 this life lasts 0.01 s, less than one frame of 1/60 s, so a single pull
        // uses it up and the other frames are left for the catching scan.
        SlimeBoss boss = BossAhead(rig, 0.01f);

        rig.Frames(3);

        Assert.True(boss.IsCapture);
        Assert.Null(rig.Character.Boss);
        Assert.Equal(1, rig.Character.currentCapacity);
        Assert.True(rig.Capture.DictSP.ContainsKey(boss.GameObject));
    }

    [Fact]
    public void A_caught_boss_pays_its_own_value_times_the_pen_while_a_slime_of_its_kind_pays_the_kind_value()
    {
        using var rig = new FarmerRig();
        // One slime of the boss's kind is already in the bag, so a count of 2 below means that the
        // boss has arrived.
        rig.FillBag(1, BossContent.BOSS_KIND);
        SlimeBoss boss = BossAhead(rig, 0.01f);
        // The pull runs while the player steers; a finger resting on the joystick keeps the farmer in place.
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        Assert.True(rig.Engine.Host.RunUntil(() => rig.Bag.DictSlimeBag.Count == 2, maxFrames: 300), "the boss never reached the bag");
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.ENDED);
        rig.PenAroundFarmer(3);

        rig.Engine.Seconds(1.5f);

        int kindValue = SlimeContent.Kinds[BossContent.BOSS_KIND].Require<SlimeKor>().ValueSlime;
        Assert.Equal(3 * (boss.ValueSlime + kindValue), rig.Bank.CurrentCoins);
        Assert.Empty(rig.Bag.DictSlimeBag);
    }

    [Fact]
    public void A_full_bag_leaves_the_boss_its_life()
    {
        using var rig = new FarmerRig(capacity: 10);
        // The bag holds no slimes here; the count alone, equal to the capacity, makes the farmer
        // full.
        rig.Character.currentCapacity = 10;
        SlimeBoss boss = BossAhead(rig, 10f);

        rig.Engine.Seconds(0.5f);

        Assert.Equal(10f, boss.Life);
        Assert.Null(rig.Character.Boss);
    }

    [Fact]
    public void The_farmer_turns_to_a_drained_boss_even_outside_play()
    {
        using var rig = new FarmerRig();
        rig.Game.state = Game.States.Wait;
        var boss = new GameObject("Boss");
        // The boss is raised 3 units so that a forward Y of 0 proves the turn ignores height.
        boss.Transform.Position = new Vector3(5f, 3f, 0f);
        rig.Engine.Scene.Add(boss);
        rig.Character.Boss = boss;

        rig.Frames(3);

        Vector3 forward = rig.Character.Transform.Forward;
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Y, 4);
    }
}
