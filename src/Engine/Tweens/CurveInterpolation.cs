
namespace Korvane.Engine.Tweens;

/// <summary>How a <see cref="Curve"/> fills the span between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>Cubic Hermite segments shaped by each key's tangents.</summary>
    Smooth,
}
