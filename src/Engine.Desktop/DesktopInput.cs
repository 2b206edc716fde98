/*
 * Turns raylib's polled state into engine input events once per frame. DesktopHost's loop calls
 * Pump before it steps the scene, and skips it during a replay. Pointer moves are found by
 * comparing with the position kept from the previous call, while key events come from raylib's own
 * pressed and released edges.
 */
using System.Numerics;
using Korvane.Engine.Input;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>Reads the window's mouse, keyboard and gamepad once per frame and feeds them to the scene's input system.</summary>
internal sealed class DesktopInput
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap =
    {
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
    };

    /// <summary>
    /// NaN equals nothing, so the first comparison in Pump counts as a move.
    /// </summary>
    private Vector2 _lastPointer = new(float.NaN);

    public void Pump(InputSystem input, int screenHeight)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        // Flips y to grow upward: at height 800, mouse y 100 becomes 700.
        var point = new Vector2(mouse.X, screenHeight - mouse.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(point);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && point != _lastPointer) input.PointerMove(point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(point);
        _lastPointer = point;

        foreach ((KeyboardKey from, Key to) in KeyMap)
        {
            if (Raylib.IsKeyPressed(from)) input.KeyDown(to);
            if (Raylib.IsKeyReleased(from)) input.KeyUp(to);
        }
        input.SetGamepad(DesktopGamepad.Read());
    }
}
