/*
 * Checks the boss's life, jumps, size, life bar and arena. Boss places a SlimeBoss on given
 * platforms in a FarmerRig, and the tests then advance the rig and read the boss's state. On the
 * ground the beam drains its life until it is caught, while in the air it cannot be drained. The
 * distance between platforms decides whether it can jump at all, so tests that need it to stay put
 * place two almost together.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Navigation;
using Korvane.Engine.Physics;
using Korvane.Tests.Farmer;

namespace Korvane.Tests.Boss;

/// <summary>The boss against a farmer standing at the origin, its vacuum pointing at the boss's platforms ahead.</summary>
public class BossTests
{
    /// <summary>In the vacuum's reach, 4 ahead of the farmer.</summary>
    private static readonly Vector3 Near = new(0f, 0f, 4f);

    private static SlimeBoss Boss(FarmerRig rig, float jumpFrequency, params Vector3[] platforms)
    {
        // The capture looks for targets by layer, so the boss's layer is added to its mask to
        // bring the boss within the beam's reach.
        rig.Capture._slimeLayer |= Layers.Mask(GameLayers.Boss);
        SlimeBoss boss = GameObject.Instantiate(BossContent.Boss.Require<SlimeBoss>(), platforms[0], Quaternion.Identity);
        boss._JumpFrequency = jumpFrequency;
        // Replaces the platforms after the copy is made but before a frame runs, so the boss's
        // first update already sees these.
        boss._plateforms = platforms.Select(p => new GameObject("Platform") { Transform = { Position = p } }).ToList();
        foreach (GameObject platform in boss._plateforms) rig.Engine.Scene.Add(platform);
        return boss;
    }

    /// <summary>
    /// Both sides have to agree: the boss's own flag and the capture's table of held objects.
    /// </summary>
    private static bool Caught(FarmerRig rig, SlimeBoss boss) => boss.IsCapture && rig.Capture.DictSP.ContainsKey(boss.GameObject);

    /// <summary>
    /// The boss starts with 10 life and loses strength each second: 10 / 1 = 10 seconds, 10 / 2 = 5
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 5f)]
    public void The_beam_needs_life_over_strength_seconds_on_the_ground(float strength, float seconds)
    {
        using var rig = new FarmerRig(capacity: 10, strength: strength);
        // Two platforms closer than half a unit: no jump target, so the boss stays in reach.
        SlimeBoss boss = Boss(rig, 3f, Near, Near + new Vector3(0.3f, 0f, 0f));
        rig.Engine.Seconds(seconds - 0.2f);
        Assert.False(Caught(rig, boss));
        // With 0.2 seconds to go, 0.2 * strength should be left; the extra 0.05 allows for whole
        // frames. At strength 2 the limit is 0.45.
        Assert.InRange(boss.Life, 0.001f, 0.2f * strength + 0.05f);
        Assert.Same(boss.GameObject, rig.Character.Boss);

        // Carries the time to 0.2 seconds past the expected catch.
        rig.Engine.Seconds(0.4f);
        Assert.True(Caught(rig, boss));
        Assert.Null(rig.Character.Boss);
        Assert.False(boss._filledBar!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_boss_in_the_air_is_out_of_the_beams_reach()
    {
        using var rig = new FarmerRig(capacity: 10, strength: 0.5f);
        // At 1.5 units the platform is far enough away to be a jump target, yet close enough for
        // the beam to reach the boss again after landing.
        Vector3 other = Near + new Vector3(1.5f, 0f, 0f);
        SlimeBoss boss = Boss(rig, 30f, Near, other);
        rig.Engine.Seconds(6.2f);
        Assert.True(boss.IsJumping);
        float life = boss.Life;
        // About 6 seconds at 0.5 a second take 3 of the 10 life, so a value near 7 shows that the
        // drain lasted until the jump began.
        Assert.InRange(life, 6.9f, 7.1f);
        rig.Engine.Seconds(1.5f);
        Assert.True(boss.IsJumping);
        // Compared exactly, since even one frame of drain during the jump would be wrong.
        Assert.Equal(life, boss.Life);
        Assert.False(boss.GetComponent<SphereCollider>()!.Enabled);
        Assert.Null(rig.Character.Boss);

        rig.Engine.Seconds(1f);
        Assert.False(boss.IsJumping);
        Assert.True(boss.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(boss.Life < life);
    }

    [Fact]
    public void A_jump_rises_above_the_halfway_point_and_lands_on_another_platform()
    {
        using var rig = new FarmerRig();
        rig.Character.currentUp = null;
        Vector3 far = new(20f, 0f, 30f);
        SlimeBoss boss = Boss(rig, 30f, Near, far);
        rig.Frames(1);
        Vector3 start = boss.Transform.Position;
        // The boss may be on either platform after its first frame, so the target is whichever one
        // it is not on.
        Vector3 target = start == Near ? far : Near;
        rig.Engine.Seconds(6f);
        float highest = 0f;
        // The height is sampled every frame because the peak lies in mid-flight; the loop also
        // runs long enough for the landing checked after it.
        for (int i = 0; i < 150; i++)
        {
            rig.Frames(1);
            highest = MathF.Max(highest, boss.Transform.Position.Y);
        }
        Assert.InRange(highest, 4f, 5.5f);
        Assert.Equal(target.X, boss.Transform.Position.X, 0.01f);
        Assert.Equal(target.Z, boss.Transform.Position.Z, 0.01f);
    }

    /// <summary>
    /// Size follows the remaining life in a straight line: width 0.4 + 2.2 * life / 10 and height 2
    /// + life / 10. At 5 life that is 1.5 and 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.6f, 3f)]
    [InlineData(5f, 1.5f, 2.5f)]
    [InlineData(10f, 0.4f, 2f)]
    public void The_boss_shrinks_with_its_life_and_the_bar_follows(float lost, float width, float height)
    {
        using var rig = new FarmerRig();
        rig.Character.currentUp = null;
        SlimeBoss boss = Boss(rig, 30f, new Vector3(0f, 0f, 40f), new Vector3(0.2f, 0f, 40f));
        rig.Frames(1);
        boss.RemoveLife(lost);
        // The scale and the bar are read only after a frame, in which the boss applies its new
        // life to them.
        rig.Frames(1);
        Vector3 scale = boss.Transform.LocalScale;
        Assert.Equal(width, scale.X, 0.001f);
        Assert.Equal(height, scale.Y, 0.001f);
        Assert.Equal(width, scale.Z, 0.001f);
        Assert.Equal((10f - lost) / 10f, boss._filledBar!.FillAmount, 0.001f);
        // The bar moves down as the boss shrinks, from 6 above its position at full life to 5 at
        // none.
        Assert.Equal(boss.Transform.Position.Y + 5f + (height - 2f), boss._canvas!.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void The_last_drain_may_go_below_zero_and_shrink_past_the_smallest_scale()
    {
        using var rig = new FarmerRig();
        rig.Character.currentUp = null;
        SlimeBoss boss = Boss(rig, 30f, new Vector3(0f, 0f, 40f), new Vector3(0.2f, 0f, 40f));
        rig.Frames(1);
        boss.RemoveLife(10.5f);
        rig.Frames(1);
        Assert.Equal(-0.5f, boss.Life);
        Assert.Equal(0f, boss._filledBar!.FillAmount);
        // Life is not cut off at zero for the scale: at -0.5 the width is 0.4 - 0.11 = 0.29, while
        // the bar stops at 0.
        Assert.True(boss.Transform.LocalScale.X < 0.4f);
    }

    [Fact]
    public void A_thrown_copy_neither_moves_to_a_platform_nor_jumps()
    {
        using var rig = new FarmerRig();
        rig.Character.currentUp = null;
        Vector3 placed = new(-30f, 0f, -30f);
        SlimeBoss boss = Boss(rig, 2f, Near, new Vector3(10f, 0f, 10f));
        boss.Transform.Position = placed;
        // From here on the boss counts as thrown, so it has to stay where it was put, although its
        // platforms are far enough apart for a jump.
        boss.EnclosureSlime();
        rig.Engine.Seconds(12f);
        Assert.Equal(placed, boss.Transform.Position);
        Assert.False(boss.IsJumping);
    }

    [Fact]
    public void The_arena_gives_its_boss_the_island_and_platforms_apart_enough_to_jump()
    {
        var island = new GameObject("Island");
        IslandBase islandBase = island.AddComponent<IslandBase>();
        SlimeBoss boss = BossContent.AddArena(island);
        Assert.Same(islandBase, boss.currentIsland);
        Assert.True(boss._plateforms.Count >= 2);
        // Every platform needs at least one other at jumping distance, or a boss that landed there
        // would have no target.
        Assert.All(boss._plateforms, p => Assert.Contains(boss._plateforms,
            q => Vector3.Distance(p.Transform.Position, q.Transform.Position) >= SlimeBoss.MIN_JUMP_DISTANCE));
        Assert.NotNull(boss.GetComponent<NavigationAgent>());
        // The time between jumps has to be longer than a jump, so that one ends before the next is
        // due.
        Assert.True(boss._JumpFrequency > SlimeBoss.JUMP_DURATION);
        Assert.Contains(SlimeContent.Kinds, t => t.Require<SlimeKor>().ID == boss.ID);
    }
}
