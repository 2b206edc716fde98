
namespace Korvane.Engine.Rendering;

/// <summary>
/// The part a skinned body piece plays, so the renderer knows how to move it from the animator's parameters
/// without real bones: legs swing and the body bobs while "Moving", the gun shakes while "Hunting",
/// a slime body squashes and bobs while its animator runs.
/// </summary>
public enum MotionRole
{
    None,
    Body,
    LeftLeg,
    RightLeg,
    Gun,
    SlimeBody,
}
