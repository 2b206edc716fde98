using Korvane.Engine.Core;

namespace Korvane.Engine.Particles;

/// <summary>A value drawn anew for each particle between <see cref="Min"/> and <see cref="Max"/>; a plain float is a fixed value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A value in the range; a fixed value draws nothing from the shared generator.</summary>
    public float Pick() => Min == Max ? Min : Rng.Range(Min, Max);
}
