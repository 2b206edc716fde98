/*
 * Checks the path a tween takes between its start and its end. Easing, Curve and CatmullRom are
 * pure calculations and are asked for values directly; the tweens run frame by frame in the scene
 * of an EngineFixture. The fixture steps 60 frames a second, so the frame counts below are
 * durations times 60, often with one spare frame for rounding. Tests about the way travelled
 * gather extremes in OnUpdate or the setter, since the final position alone would not show it.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Tweens;

namespace Korvane.Engine.Tests.Tweens;

public class TweenShapeTests
{
    private static Transform Place(EngineFixture engine)
    {
        var obj = new GameObject("shaped");
        engine.Scene.Add(obj);
        return obj.Transform;
    }

    /// <summary>
    /// The midpoints follow from the formulas. InOutQuad at 0.25 is 2 × 0.25² = 0.125, OutCubic at
    /// 0.5 is 1 − 0.5³ = 0.875, and InOutCubic at 0.75 is 1 − 4 × 0.25³ = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Eases_start_at_zero_end_at_one_and_pass_their_midpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Out_back_overshoots_the_target_before_settling()
    {
        float peak = 0f;
        // Samples the ease at 101 points from 0 to 1. The peak must pass the target by 5 to 15
        // percent, so an ease that merely climbs to 1 fails.
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.05f, 1.15f);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBack, 1f), 5);
    }

    [Fact]
    public void Curves_interpolate_linearly_or_smoothly_and_hold_their_ends()
    {
        Curve line = Curve.Linear(new Vector2(0f, 0f), new Vector2(1f, 2f), new Vector2(2f, 0f));
        // Halfway up the first leg, from 0 to 2, the value is 1, and halfway down the second it is
        // 1 again.
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(1f, line.Evaluate(1.5f), 5);
        // Outside its keys a curve holds the end value. Extending the first leg to -1 would give
        // -2, and the last leg to 5 would give -6.
        Assert.Equal(0f, line.Evaluate(-1f));
        Assert.Equal(0f, line.Evaluate(5f));

        Curve smooth = Curve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);
        // Below the diagonal near the start and above it near the end means slow at both ends; a
        // straight line would fail both checks.
        Assert.True(smooth.Evaluate(0.1f) < 0.1f);
        Assert.True(smooth.Evaluate(0.9f) > 0.9f);
    }

    [Fact]
    public void A_curve_eases_a_tween()
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        // The curve stays at 0 for the first half and then climbs to 1. After 30 frames the object
        // has therefore not moved, where a linear ease would have it at 5.
        var hold = new Curve(CurveInterpolation.Linear, new CurveKey(0f, 0f), new CurveKey(0.5f, 0f), new CurveKey(1f, 1f));
        Tween.Move(t, new Vector3(10f, 0f, 0f), 1f).SetEase(hold);

        engine.Frames(30);
        Assert.Equal(0f, t.Position.X, 4);
        engine.Frames(30);
        Assert.Equal(10f, t.Position.X, 4);
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_every_point_and_ends_on_the_last()
    {
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(3f, 5f, 1f), new Vector3(6f, 0f, -2f), new Vector3(9f, 1f, 0f) };
        for (int segment = 0; segment < points.Length - 1; segment++)
        {
            // Each segment is checked at both ends, so an inner point is reached from both sides
            // and neighbouring segments are shown to meet there.
            AssertNear(points[segment], CatmullRom.OnPath(points, segment, 0f), 1e-5f);
            AssertNear(points[segment + 1], CatmullRom.OnPath(points, segment, 1f), 1e-5f);
        }

        using var engine = new EngineFixture();
        Transform t = Place(engine);
        t.Position = points[0];
        var closest = new float[points.Length];
        // Starting from the largest float lets the first update set each distance.
        Array.Fill(closest, float.MaxValue);
        Tween.Path(t, points, 2f, 10).SetEase(Ease.Linear).OnUpdate(() =>
        {
            for (int i = 0; i < points.Length; i++) closest[i] = MathF.Min(closest[i], Vector3.Distance(t.Position, points[i]));
        });
        // Two seconds are 120 frames; the extra one absorbs rounding.
        engine.Frames(121);

        AssertNear(points[^1], t.Position, 1e-4f);
        // About 20 units of path in 120 frames: each frame steps ~0.17, so a point is passed within half a step.
        for (int i = 1; i < points.Length; i++) Assert.True(closest[i] < 0.1f, $"point {i} missed by {closest[i]}");
    }

    [Fact]
    public void A_path_moves_at_an_even_pace_along_its_length()
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        // A long first leg and a short second one: an even pace spends most of the time on the first.
        var points = new[] { Vector3.Zero, new Vector3(9f, 0f, 0f), new Vector3(10f, 0f, 0f) };
        Tween.Path(t, points, 1f, 20).SetEase(Ease.Linear);

        // Half the time should cover half of the 10 units, so X is near 5. Giving each leg equal
        // time would put the object at the middle point, 9, by now.
        engine.Frames(30);

        Assert.InRange(t.Position.X, 4.5f, 5.5f);
    }

    /// <summary>
    /// From 350 to 10 degrees is 20 degrees across zero, or 340 the other way. The two cases cross
    /// zero in opposite directions.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 350f)]
    public void Local_rotation_turns_the_short_way_round(float fromY, float toY)
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        t.LocalRotation = MathUtil.Euler(0f, fromY, 0f);
        float widest = 0f;
        // Records the widest angle from the start, because a turn the long way round ends in the
        // same place and only shows on the way.
        Tween.LocalRotate(t, new Vector3(0f, toY, 0f), 1f)
            .OnUpdate(() => widest = MathF.Max(widest, MathUtil.Angle(t.LocalRotation, MathUtil.Euler(0f, fromY, 0f))));

        engine.Frames(61);

        Assert.True(widest <= 20.01f, $"swung {widest} degrees");
        Assert.True(MathUtil.Angle(t.LocalRotation, MathUtil.Euler(0f, toY, 0f)) < 0.01f);
    }

    /// <summary>
    /// The position shake plays once. The rotation shake plays twice with yoyo, so its second round
    /// runs backwards to the first moment of the shake, and the object must be back in its pose
    /// there too.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_shake_moves_the_object_then_fades_back_to_where_it_was(bool rotation, int yoyoLoops)
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        Vector3 start = new(1f, 2f, 3f);
        Quaternion startRotation = MathUtil.Euler(10f, 20f, 0f);
        t.LocalPosition = start;
        t.LocalRotation = startRotation;
        float largest = 0f;
        Tween shake = rotation
            ? Tween.ShakeRotation(t, 0.5f, 5f, 10, 90f, fadeOut: true)
            : Tween.ShakePosition(t, 0.5f, 0.5f, 10, 90f, fadeOut: true);
        shake.SetLoops(yoyoLoops, LoopType.Yoyo).OnUpdate(() =>
            largest = MathF.Max(largest, rotation ? MathUtil.Angle(t.LocalRotation, startRotation) : Vector3.Distance(t.LocalPosition, start)));

        engine.Frames(30 * yoyoLoops + 1);

        // The object must have moved by at least a fifth of the 5 degrees or 0.5 units asked for;
        // otherwise a shake that does nothing would pass the checks on the final pose.
        Assert.True(largest > (rotation ? 1f : 0.1f), $"barely moved: {largest}");
        AssertNear(start, t.LocalPosition, 1e-4f);
        Assert.True(MathUtil.Angle(t.LocalRotation, startRotation) < 0.05f);
    }

    [Fact]
    public void A_position_shake_adds_to_a_move_running_beside_it()
    {
        using var engine = new EngineFixture();
        Transform t = Place(engine);
        Tween.Move(t, new Vector3(10f, 0f, 0f), 1f);
        // The shake lasts half as long as the move, so for 30 frames both act on the same
        // position. The move must still land on its target.
        Tween.ShakePosition(t, 0.5f, 0.3f);

        engine.Frames(61);

        AssertNear(new Vector3(10f, 0f, 0f), t.Position, 1e-4f);
    }

    [Fact]
    public void A_value_shake_reports_offsets_and_ends_at_zero()
    {
        using var engine = new EngineFixture();
        // Starts away from zero, so the final zero can only have come from the callback.
        Vector3 last = Vector3.One;
        float largest = 0f;
        Tween.Shake(0.3f, new Vector3(1f, 0f, 0f), 10, 90f, fadeOut: true, offset =>
        {
            last = offset;
            largest = MathF.Max(largest, offset.Length());
        });

        engine.Frames(20);

        Assert.Equal(Vector3.Zero, last);
        // The strength is 1 along X, so an offset longer than 1, beyond rounding, would be too
        // strong.
        Assert.InRange(largest, 0.05f, 1.0001f);
    }

    [Fact]
    public void A_float_tween_hands_its_values_to_the_setter()
    {
        using var engine = new EngineFixture();
        var seen = new List<float>();
        Tween.Float(2f, 4f, 0.5f, seen.Add).SetEase(Ease.Linear);

        engine.Frames(31);

        // Half a second gives one value per frame, 30 in all. A call at creation, or another on
        // frame 31 after the end, would make the count wrong.
        Assert.Equal(30, seen.Count);
        Assert.Equal(4f, seen[^1]);
        // Pairs each value with the next one, so a repeated or falling value fails.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First < p.Second));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
