using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>
/// A body piece of a character or creature. There is no bone skinning: the renderer adds procedural motion
/// chosen by <see cref="Motion"/> and driven by the animator on this object or one of its parents.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private IAnimationParameters? _animator;

    public MotionRole Motion { get; set; } = MotionRole.None;

    /// <summary>Moves the motion's time along so that neighbours built from one template do not move in step.</summary>
    public float MotionPhase { get; set; }

    /// <summary>The animator found on this object or a parent, looked up once and again only if it is destroyed.</summary>
    public IAnimationParameters? FindAnimator()
    {
        if (_animator is Component alive && alive.IsAlive) return _animator;
        _animator = GetComponentInParent<IAnimationParameters>();
        return _animator;
    }
}
