
namespace Korvane.Engine.Rendering;

/// <summary>
/// The part a skinned body piece plays, so the renderer knows how to move it from the animator's parameters
/// without real bones: a motion, and the animator's bool parameter that switches it on. A game keeps its roles
/// in a table of its own ("the legs swing while 'Walking'").
/// </summary>
public readonly struct MotionRole : IEquatable<MotionRole>
{
    private MotionRole(MotionKind kind, string? whileOn)
    {
        Kind = kind;
        WhileOn = whileOn;
    }

    /// <summary>No motion: the piece stays as its transform puts it.</summary>
    public static MotionRole None => default;

    public MotionKind Kind { get; }

    /// <summary>The bool parameter that must be on for the motion to play; null plays it whenever the animator runs.</summary>
    public string? WhileOn { get; }

    public static MotionRole Of(MotionKind kind, string? whileOn = null) => new(kind, whileOn);

    public bool Equals(MotionRole other) => Kind == other.Kind && string.Equals(WhileOn, other.WhileOn, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is MotionRole other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, WhileOn);

    public static bool operator ==(MotionRole a, MotionRole b) => a.Equals(b);

    public static bool operator !=(MotionRole a, MotionRole b) => !a.Equals(b);
}
