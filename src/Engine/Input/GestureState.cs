
namespace Korvane.Engine.Input;

/// <summary>Where a gesture is in its life.</summary>
public enum GestureState
{
    /// <summary>Waiting for a press.</summary>
    Possible,
    Began,
    /// <summary>Held: reported every frame, moved or not.</summary>
    Executing,
    Ended,
}
