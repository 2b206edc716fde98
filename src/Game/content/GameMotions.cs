using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// How the renderer moves the body pieces of the farmer and the slimes, from the animator parameters that
/// <see cref="Character"/> sets: the legs swing and the body bobs while "Moving", the gun shakes while "Hunting",
/// and a slime's body squashes and hops whenever its animator runs.
/// </summary>
public static class GameMotions
{
    public const string MOVING = "Moving";
    public const string HUNTING = "Hunting";

    public static readonly MotionRole Body = MotionRole.Of(MotionKind.Bob, MOVING);
    public static readonly MotionRole LeftLeg = MotionRole.Of(MotionKind.SwingForward, MOVING);
    public static readonly MotionRole RightLeg = MotionRole.Of(MotionKind.SwingBackward, MOVING);
    public static readonly MotionRole Gun = MotionRole.Of(MotionKind.Shake, HUNTING);
    public static readonly MotionRole SlimeBody = MotionRole.Of(MotionKind.Squash);
}
