using Korvane.Engine.Core;

namespace Korvane.Engine.Haptics;

/// <summary>One pulse the game asked for, and the game time it asked at.</summary>
public readonly record struct HapticPulse(HapticPreset Preset, float Time);
