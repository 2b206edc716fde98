/*
 * Tests the matrices that ProceduralMotion.Compute returns for moving pieces of a model. A role
 * pairs a kind of motion with an optional switch name, a fake animator answers for the switches,
 * and the time is passed in, so no engine or clock is needed. The identity matrix means the piece
 * stays where it is.
 */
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
        /// <summary>
        /// Unknown names read as off, so a role with a misspelt switch would stay still rather than
        /// throw.
        /// </summary>
        public bool GetBool(string name) => name switch { "Moving" => Moving, "Hunting" => Hunting, _ => false };
        public float GetFloat(string name) => 0f;
    }

    // A quarter of a step into the walk, where the legs are furthest apart.
    private const float QuarterStep = 1f / (4f * ProceduralMotion.WalkRate);

    private static readonly MotionRole LeftLeg = MotionRole.Of(MotionKind.SwingForward, "Moving");
    private static readonly MotionRole RightLeg = MotionRole.Of(MotionKind.SwingBackward, "Moving");
    private static readonly MotionRole Tool = MotionRole.Of(MotionKind.Shake, "Hunting");
    /// <summary>
    /// With no switch named, this role moves whenever the animator is running.
    /// </summary>
    private static readonly MotionRole SoftBody = MotionRole.Of(MotionKind.Squash);

    [Theory]
    [InlineData(MotionKind.SwingForward, "Moving")]
    [InlineData(MotionKind.SwingBackward, "Moving")]
    [InlineData(MotionKind.Bob, "Moving")]
    [InlineData(MotionKind.Shake, "Hunting")]
    public void A_motion_whose_switch_is_off_leaves_the_piece_alone(MotionKind kind, string whileOn)
    {
        // The fake starts out animating with both switches off. The legs would be at full swing at
        // this time, so their identity result comes from the switch and not from a zero crossing.
        Assert.Equal(Matrix4x4.Identity, ProceduralMotion.Compute(MotionRole.Of(kind, whileOn), new FakeAnimator(), QuarterStep, 0f));
    }

    [Fact]
    public void While_moving_the_legs_swing_opposite_ways_by_the_full_swing()
    {
        var animator = new FakeAnimator { Moving = true };
        // The foot is one unit below the pivot, so a swing by some angle moves it along Z by the
        // sine of that angle.
        Vector3 foot = new(0, -1, 0);
        Vector3 left = Vector3.Transform(foot, ProceduralMotion.Compute(LeftLeg, animator, QuarterStep, 0f));
        Vector3 right = Vector3.Transform(foot, ProceduralMotion.Compute(RightLeg, animator, QuarterStep, 0f));

        Assert.Equal(-left.Z, right.Z, 4);
        Assert.Equal(MathF.Sin(ProceduralMotion.LegSwingDegrees * MathF.PI / 180f), MathF.Abs(left.Z), 3);
    }

    [Fact]
    public void A_switched_off_animator_stops_every_motion()
    {
        var animator = new FakeAnimator { Moving = true, Hunting = true, IsAnimating = false };
        // The roles carry no switch here, so the stopped animator is the only thing that can hold
        // them still. A missing animator must have the same effect.
        foreach (MotionKind kind in Enum.GetValues<MotionKind>())
            Assert.Equal(Matrix4x4.Identity, ProceduralMotion.Compute(MotionRole.Of(kind), animator, 0.3f, 0f));
        Assert.Equal(Matrix4x4.Identity, ProceduralMotion.Compute(SoftBody, null, 0.3f, 0f));
    }

    [Fact]
    public void A_soft_body_squashes_without_changing_its_volume_and_never_sinks()
    {
        var animator = new FakeAnimator();
        for (float t = 0f; t < 2f; t += 0.05f)
        {
            Matrix4x4 m = ProceduralMotion.Compute(SoftBody, animator, t, 0f);
            // The diagonal holds the three scales, and their product is the change in volume. A
            // body at 0.8 of its height needs widths that multiply to 1.25.
            Assert.Equal(1f, m.M11 * m.M22 * m.M33, 4);
            // M42 is the vertical shift in System.Numerics matrices, so the piece is never pushed
            // below its resting place.
            Assert.True(m.M42 >= 0f);
        }
    }

    [Fact]
    public void A_tool_shakes_only_a_little_while_its_switch_is_on()
    {
        var animator = new FakeAnimator { Hunting = true };
        Matrix4x4 m = ProceduralMotion.Compute(Tool, animator, 0.37f, 0f);
        Assert.NotEqual(Matrix4x4.Identity, m);
        Assert.True(m.Translation.Length() < 0.05f);
    }
}
