namespace Korvane.Engine;

/// <summary>
/// A body piece of a character or slime. There is no bone skinning: the renderer adds procedural motion
/// chosen by <see cref="Motion"/> and driven by the animator on this object or one of its parents.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public MotionRole Motion { get; set; } = MotionRole.None;

    /// <summary>Moves the motion's time along so that neighbours built from one template do not move in step.</summary>
    public float MotionPhase { get; set; }
}
