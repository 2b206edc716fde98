using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public sealed class ProceduralMotionTests
{
    private sealed class FakeAnimator : IAnimationParameters
    {
        public bool IsAnimating { get; set; } = true;
        public bool Moving { get; set; }
        public bool Hunting { get; set; }
        public bool GetBool(string name) => name switch { "Moving" => Moving, "Hunting" => Hunting, _ => false };
        public float GetFloat(string name) => 0f;
    }

    // A quarter of a step into the walk, where the legs are furthest apart.
    private const float QuarterStep = 1f / (4f * ProceduralMotion.WalkRate);

    [Theory]
    [InlineData(MotionRole.LeftLeg)]
    [InlineData(MotionRole.RightLeg)]
    [InlineData(MotionRole.Body)]
    [InlineData(MotionRole.Gun)]
    public void Standing_still_or_not_hunting_leaves_the_piece_alone(MotionRole role)
    {
        Assert.Equal(Matrix4x4.Identity, ProceduralMotion.Compute(role, new FakeAnimator(), QuarterStep, 0f));
    }

    [Fact]
    public void While_moving_the_legs_swing_opposite_ways_by_the_full_swing()
    {
        var animator = new FakeAnimator { Moving = true };
        Vector3 foot = new(0, -1, 0);
        Vector3 left = Vector3.Transform(foot, ProceduralMotion.Compute(MotionRole.LeftLeg, animator, QuarterStep, 0f));
        Vector3 right = Vector3.Transform(foot, ProceduralMotion.Compute(MotionRole.RightLeg, animator, QuarterStep, 0f));

        Assert.Equal(-left.Z, right.Z, 4);
        Assert.Equal(MathF.Sin(ProceduralMotion.LegSwingDegrees * MathF.PI / 180f), MathF.Abs(left.Z), 3);
    }

    [Fact]
    public void A_switched_off_animator_stops_every_motion()
    {
        var animator = new FakeAnimator { Moving = true, Hunting = true, IsAnimating = false };
        foreach (MotionRole role in Enum.GetValues<MotionRole>())
            Assert.Equal(Matrix4x4.Identity, ProceduralMotion.Compute(role, animator, 0.3f, 0f));
        Assert.Equal(Matrix4x4.Identity, ProceduralMotion.Compute(MotionRole.SlimeBody, null, 0.3f, 0f));
    }

    [Fact]
    public void A_slime_squashes_without_changing_its_volume_and_never_sinks()
    {
        var animator = new FakeAnimator();
        for (float t = 0f; t < 2f; t += 0.05f)
        {
            Matrix4x4 m = ProceduralMotion.Compute(MotionRole.SlimeBody, animator, t, 0f);
            Assert.Equal(1f, m.M11 * m.M22 * m.M33, 4);
            Assert.True(m.M42 >= 0f);
        }
    }

    [Fact]
    public void The_gun_shakes_only_a_little_while_hunting()
    {
        var animator = new FakeAnimator { Hunting = true };
        Matrix4x4 m = ProceduralMotion.Compute(MotionRole.Gun, animator, 0.37f, 0f);
        Assert.NotEqual(Matrix4x4.Identity, m);
        Assert.True(m.Translation.Length() < 0.05f);
    }
}
