
namespace Korvane.Engine.Tweens;

/// <summary>What a tween writes each frame.</summary>
internal enum TweenKind
{
    Move,
    MoveLocal,
    Scale,
    LocalRotate,
    ShakePosition,
    ShakeRotation,
    ShakeValue,
    Path,
    Float,
    Delay,
}
