
namespace Korvane.Engine.Haptics;

/// <summary>
/// How strong (0 to 1) and how long a haptic preset is: what a gamepad's motors play and how hard the view shivers.
/// The strengths follow the phone patterns' order, from the faint selection tick to the long failure buzz.
/// </summary>
public readonly record struct HapticFeel(float Strength, float Seconds)
{
    public static HapticFeel Of(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => new(0.15f, 0.04f),
        HapticPreset.LightImpact => new(0.25f, 0.06f),
        HapticPreset.SoftImpact => new(0.35f, 0.1f),
        HapticPreset.MediumImpact => new(0.5f, 0.08f),
        HapticPreset.RigidImpact => new(0.65f, 0.05f),
        HapticPreset.HeavyImpact => new(0.85f, 0.12f),
        HapticPreset.Success => new(0.45f, 0.2f),
        HapticPreset.Warning => new(0.6f, 0.25f),
        HapticPreset.Failure => new(0.8f, 0.35f),
        _ => new(0.25f, 0.06f),
    };
}
