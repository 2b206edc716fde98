using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>
/// A named call an <see cref="Animator"/> makes at <see cref="Time"/> seconds of its clock, and again every
/// <see cref="Period"/> seconds when that is positive; only while the bool parameter <see cref="WhileParameter"/>
/// holds, when one is named.
/// </summary>
internal readonly record struct AnimationEvent(string MethodName, float Time, float Period, string? WhileParameter, string? Argument);
