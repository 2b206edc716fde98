/*
 * Plays haptic presets and checks two results: how far the camera is thrown off its place, and
 * what reaches an IRumble. The constructor builds a followed farmer and a camera carrying both
 * FollowCamera and HapticCameraShake, and turns damping off so that any distance from the follow
 * position comes from the shake. Haptics keeps static state, so it is reset before and after each
 * test.
 */
using System.Numerics;
using Korvane.Engine.Cameras;
using Korvane.Engine.Core;
using Korvane.Engine.Haptics;

namespace Korvane.Engine.Tests.Cameras;

using Haptics = Korvane.Engine.Haptics.Haptics;

/// <summary>Haptic pulses made visible and sent to the host's motors.</summary>
public sealed class HapticCameraShakeTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly FollowCamera _follow;
    private readonly Transform _farmer;

    public HapticCameraShakeTests()
    {
        Haptics.Reset();
        var farmer = new GameObject("farmer");
        var view = new GameObject("camera");
        _follow = view.AddComponent<FollowCamera>();
        _follow.Damping = 0f;
        view.AddComponent<HapticCameraShake>();
        _engine.Scene.Build(farmer, view);
        _follow.Follow(farmer.Transform);
        _farmer = farmer.Transform;
        // One frame puts the camera at its follow position, so that Away starts from rest.
        _engine.Frames(1);
    }

    public void Dispose()
    {
        // The motors are static too; left in place, one test's recorder would go on receiving
        // pulses from later tests.
        Haptics.Rumble = null;
        Haptics.Reset();
        _engine.Dispose();
    }

    /// <summary>
    /// The distance between where the camera is and where following alone would put it.
    /// </summary>
    private float Away() => Vector3.Distance(_follow.Transform.Position, _farmer.Position + _follow.Offset);

    [Theory]
    [InlineData(HapticPreset.LightImpact)]
    [InlineData(HapticPreset.HeavyImpact)]
    [InlineData(HapticPreset.Failure)]
    public void Each_pulse_shivers_the_view_as_hard_and_as_long_as_its_preset_then_the_view_settles(HapticPreset preset)
    {
        HapticFeel feel = HapticFeel.Of(preset);
        Haptics.Play(preset);
        float largest = 0f;
        // Rounded up so that the whole pulse is covered: 0.11 seconds is 6.6 frames, so 7 are run.
        int frames = (int)MathF.Ceiling(feel.Seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            _engine.Frames(1);
            largest = MathF.Max(largest, Away());
        }
        _engine.Frames(2);

        // The peak is sampled once a frame and can miss the true maximum, hence the wide range. A
        // strength of 0.5 must give between 0.09 and 0.36.
        Assert.InRange(largest, 0.3f * feel.Strength * 0.6f, feel.Strength * 0.6f * 1.2f);
        Assert.Equal(0f, Away(), 4);
    }

    [Fact]
    public void A_stronger_preset_moves_the_view_further_and_no_random_number_is_drawn()
    {
        // Notes the first number that seed 5 gives, then seeds again. If the shake drew even one
        // number, the draw at the end would be a later one and differ.
        Rng.Seed(5);
        uint expected = Rng.NextUInt();
        Rng.Seed(5);
        float Largest(HapticPreset preset)
        {
            Haptics.Play(preset);
            float largest = 0f;
            for (int i = 0; i < 30; i++)
            {
                _engine.Frames(1);
                largest = MathF.Max(largest, Away());
            }
            return largest;
        }

        // The heavy pulse is measured first, so any remainder of it would enlarge the light figure
        // and make the test harder to pass, not easier.
        Assert.True(Largest(HapticPreset.HeavyImpact) > 2f * Largest(HapticPreset.LightImpact));
        Assert.Equal(expected, Rng.NextUInt());
    }

    [Fact]
    public void Each_pulse_reaches_the_motors_with_its_strength_and_length()
    {
        var motors = new RecordingRumble();
        Haptics.Rumble = motors;

        Haptics.Play(HapticPreset.LightImpact);
        Haptics.Play(HapticPreset.Warning);

        Assert.Equal(new[] { HapticFeel.Of(HapticPreset.LightImpact), HapticFeel.Of(HapticPreset.Warning) }, motors.Played);
    }

    /// <summary>
    /// Stores each call as a HapticFeel, so the list can be compared directly with the presets' own
    /// values, in order.
    /// </summary>
    private sealed class RecordingRumble : IRumble
    {
        public List<HapticFeel> Played { get; } = new();
        public bool CanBeFelt => true;
        public void Rumble(float strength, float seconds) => Played.Add(new HapticFeel(strength, seconds));
    }
}
