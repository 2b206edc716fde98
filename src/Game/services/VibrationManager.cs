using Korvane.Engine.Core;
using Korvane.Engine.Haptics;

namespace Korvane.Tessaline;

/// <summary>
/// Haptic feedback, rate limited by key: a pulse asked for inside its key's window is dropped, not queued,
/// so a burst of captures feels like one buzz rather than a rattle. Silent when the configuration or the
/// player switched vibration off.
/// </summary>
public class VibrationManager : BaseManager
{
    private readonly Dictionary<string, float> _vibrations = new();

    public void LightImpact(float delta = SoundEffectSetup.DEFAULT_DELTA, string key = "") => Pulse(HapticPreset.LightImpact, "LightImpact-", delta, key);
    public void SoftImpact(float delta = SoundEffectSetup.DEFAULT_DELTA, string key = "") => Pulse(HapticPreset.SoftImpact, "SoftImpact-", delta, key);
    public void MediumImpact(float delta = SoundEffectSetup.DEFAULT_DELTA, string key = "") => Pulse(HapticPreset.MediumImpact, "MediumImpact-", delta, key);
    public void HeavyImpact(float delta = SoundEffectSetup.DEFAULT_DELTA, string key = "") => Pulse(HapticPreset.HeavyImpact, "HeavyImpact-", delta, key);
    public void RigidImpact(float delta = SoundEffectSetup.DEFAULT_DELTA, string key = "") => Pulse(HapticPreset.RigidImpact, "RigidImpact-", delta, key);
    public void Failure(float delta = SoundEffectSetup.DEFAULT_DELTA, string key = "") => Pulse(HapticPreset.Failure, "Failure-", delta, key);
    public void Selection(float delta = SoundEffectSetup.DEFAULT_DELTA, string key = "") => Pulse(HapticPreset.Selection, "Selection-", delta, key);
    public void Success(float delta = SoundEffectSetup.DEFAULT_DELTA, string key = "") => Pulse(HapticPreset.Success, "Success-", delta, key);
    public void Warning(float delta = SoundEffectSetup.DEFAULT_DELTA, string key = "") => Pulse(HapticPreset.Warning, "Warning-", delta, key);

    /// <summary>A pulse whose strength follows an intensity from 0 to 1: light, medium or heavy.</summary>
    // Named by the game's design; nothing in the game calls it.
    public void SmartImpact(float intensity, float delta = SoundEffectSetup.DEFAULT_DELTA, string key = "")
    {
        if (intensity < 0.34f) LightImpact(delta, key);
        else if (intensity < 0.67f) MediumImpact(delta, key);
        else HeavyImpact(delta, key);
    }

    private void Pulse(HapticPreset preset, string prefix, float delta, string key)
    {
        if (!kvManager.kvConfig.Vibration || !kvManager.dataManager.GetVibration()) return;
        // Every call the game makes has an empty key: the prefix alone is the id, so no string is built per pulse.
        string id = key.Length == 0 ? prefix : prefix + key;
        float now = Time.Elapsed;
        if (_vibrations.TryGetValue(id, out float until) && now < until) return;
        _vibrations[id] = now + delta;
        Haptics.Play(preset);
    }
}
