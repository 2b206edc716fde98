using System.Numerics;

namespace Korvane.Engine.Input;

/// <summary>
/// A one-finger drag: Began when the press starts (or once it has travelled <see cref="MinimumDistance"/>),
/// Executing every frame while held, Ended on release. The focus point is in screen pixels,
/// origin at the bottom-left corner, y up. Add it to the scene's <see cref="InputSystem"/> to receive drags.
/// </summary>
public sealed class PanGestureRecognizer
{
    public GestureState State { get; private set; } = GestureState.Possible;
    public Vector2 FocusPoint { get; private set; }
    public float FocusX => FocusPoint.X;
    public float FocusY => FocusPoint.Y;

    /// <summary>Where the drag started, in pixels.</summary>
    public Vector2 StartPoint { get; private set; }

    /// <summary>Travel in pixels before the drag counts as begun; 0 begins at the first touch.</summary>
    public float MinimumDistance { get; set; }

    /// <summary>Raised after every change of state, and on every Executing frame.</summary>
    public event Action<PanGestureRecognizer>? StateUpdated;

    internal void Press(Vector2 point)
    {
        StartPoint = point;
        FocusPoint = point;
        if (MinimumDistance <= 0f) Report(GestureState.Began);
    }

    internal void Hold(Vector2 point)
    {
        FocusPoint = point;
        if (State == GestureState.Began || State == GestureState.Executing) Report(GestureState.Executing);
        else if (Vector2.Distance(StartPoint, point) >= MinimumDistance) Report(GestureState.Began);
    }

    internal void Release(Vector2 point)
    {
        FocusPoint = point;
        bool wasRunning = State == GestureState.Began || State == GestureState.Executing;
        if (wasRunning) Report(GestureState.Ended);
        State = GestureState.Possible;
    }

    private void Report(GestureState state)
    {
        State = state;
        StateUpdated?.Invoke(this);
    }
}
