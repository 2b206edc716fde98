
namespace Korvane.Engine.Rendering;

/// <summary>The procedural motions a body piece can make in place of skeletal animation.</summary>
public enum MotionKind
{
    None,

    /// <summary>Bobs up and down in step.</summary>
    Bob,

    /// <summary>Swings about its origin, forward first: one leg of a pair.</summary>
    SwingForward,

    /// <summary>Swings about its origin, backward first: the other leg.</summary>
    SwingBackward,

    /// <summary>Shakes a little, as a held tool that is working.</summary>
    Shake,

    /// <summary>Squashes and stretches about its centre, keeping its volume, and hops.</summary>
    Squash,
}
