
namespace Korvane.Engine.Animation;

/// <summary>What a <see cref="ValueAnimation"/> drives with its curve's value.</summary>
public enum ValueAnimationChannel
{
    /// <summary>The local scale: the resting scale times the value (a pulse is a curve that rises above 1 and falls back).</summary>
    LocalScale,

    /// <summary>The local position: the resting position plus the direction times the value (a hop or a bob).</summary>
    LocalPosition,
}
