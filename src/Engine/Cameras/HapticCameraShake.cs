using Korvane.Engine.Core;
using Korvane.Engine.Haptics;

namespace Korvane.Engine.Cameras;

/// <summary>
/// Shows haptic pulses on screen: each pulse played since the last frame buzzes the follow camera on the same object,
/// as hard and as long as the pulse's preset feels (<see cref="HapticFeel"/>). Pulses switched off by the player never
/// reach <see cref="Haptics.Haptics"/>, so neither does the shake.
/// </summary>
public sealed class HapticCameraShake : Behaviour
{
    private FollowCamera? _camera;
    private int _seenPulses;

    /// <summary>How far, in world units, the strongest pulse moves the view.</summary>
    public float MaxOffset { get; set; } = 0.6f;

    protected internal override void Awake()
    {
        _camera = GetComponent<FollowCamera>();
        _seenPulses = Haptics.Haptics.PulseCount;
    }

    protected internal override void Update()
    {
        int pulses = Haptics.Haptics.PulseCount;
        if (pulses == _seenPulses) return;
        _seenPulses = pulses;
        if (_camera is null) return;
        HapticFeel feel = HapticFeel.Of(Haptics.Haptics.LastPulse.Preset);
        _camera.Buzz(feel.Strength * MaxOffset, feel.Seconds);
    }
}
