namespace Korvane.Engine.Desktop;

/// <summary>The kinds of 2-D call the canvas pass makes (see <see cref="CanvasDraws"/>); the numbers are stored in draw lists.</summary>
internal enum CanvasCallKind
{
    /// <summary>The pass starts: what is batched goes to the driver and faces are no longer culled.</summary>
    BeginPass = 0,

    /// <summary>The pass ends: what is batched goes to the driver and faces are culled again.</summary>
    EndPass = 1,
    Rectangle = 2,
    RoundedRectangle = 3,
    RoundedOutline = 4,
    TurnedRectangle = 5,
    CircleSector = 6,
    Circle = 7,
    Ring = 8,
    Line = 9,
    Triangle = 10,
    Text = 11,
    BeginScissor = 12,
    EndScissor = 13,

    /// <summary>Later shapes are turned about a point until the matching <see cref="PopTurn"/>.</summary>
    PushTurn = 14,
    PopTurn = 15,
}
