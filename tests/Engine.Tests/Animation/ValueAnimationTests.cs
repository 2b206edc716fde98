/*
 * Tests ValueAnimation on a live scene: a scale pulse with its default settings, replayed by hand,
 * and a position curve that starts by itself and moves another object. Both advance the engine by
 * frames of a sixtieth of a second and read the transform afterwards.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Tweens;

namespace Korvane.Engine.Tests.Animation;

public class ValueAnimationTests
{
    [Fact]
    public void A_rewound_and_replayed_pulse_swells_and_returns_to_the_resting_scale()
    {
        using var engine = new EngineFixture();
        var obj = new GameObject("coins");
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        ValueAnimation pulse = obj.AddComponent<ValueAnimation>();
        engine.Scene.Add(obj);
        engine.Frames(1);
        // One frame in the scene leaves the scale alone, because this animation waits for Play.
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);

        // The second round shows that the pulse works from the resting scale: growth left over
        // from the first would push the peak or the end value off.
        for (int round = 0; round < 2; round++)
        {
            float largest = 0f;
            pulse.Rewind();
            pulse.Play();
            for (int i = 0; i < 30; i++)
            {
                engine.Frames(1);
                largest = MathF.Max(largest, obj.Transform.LocalScale.X);
            }
            // The curve multiplies the resting scale: with 2 at rest, a peak of 2.4 to 2.5 is a
            // swell of 1.2 to 1.25 times.
            Assert.InRange(largest, 2.4f, 2.5f);
            Assert.False(pulse.IsPlaying);
            Assert.Equal(2f, obj.Transform.LocalScale.X, 5);
        }
    }

    [Fact]
    public void A_position_animation_drives_its_target_along_its_direction()
    {
        using var engine = new EngineFixture();
        var owner = new GameObject("boss");
        var dot = new GameObject("dot");
        dot.Transform.SetParent(owner.Transform, keepWorld: false);
        dot.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        ValueAnimation hop = owner.AddComponent<ValueAnimation>();
        hop.Target = dot.Transform;
        hop.Channel = ValueAnimationChannel.LocalPosition;
        // The curve climbs from 0 to 2 over half a second, which is 30 frames; the test runs 31 so
        // that the end is reached.
        hop.Curve = Curve.Linear(new Vector2(0f, 0f), new Vector2(0.5f, 2f));
        hop.PlayOnStart = true;
        engine.Scene.Add(owner);

        engine.Frames(31);

        // The curve's 2 is added along y to the starting position, so x keeps its 1. The owner
        // stays put because Target points at the dot.
        Assert.Equal(new Vector3(1f, 2f, 0f), dot.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, owner.Transform.LocalPosition);
    }
}
