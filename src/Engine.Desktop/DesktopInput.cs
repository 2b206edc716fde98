/*
 * Turns raylib's polled state into pointer, key and gamepad calls, pointer first; pointer moves
 * are found by comparing with the point kept from the previous Pump.
 */
using System.Numerics;
using Korvane.Engine.Input;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>Reads the window's mouse, keyboard and gamepad once per frame and feeds them to the scene's input system.</summary>
internal sealed class DesktopInput
{
    private static readonly Func<KeyboardKey, bool> WindowKeyDown = key => Raylib.IsKeyDown(key);

    private readonly DesktopKeyboard _keyboard = new();
    /// <summary>
    /// NaN equals nothing, so no real point matches it before the first Pump has stored one.
    /// </summary>
    private Vector2 _lastPointer = new(float.NaN);

    public void Pump(InputSystem input, int screenHeight)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        // Flips y to count upwards: at height 800, mouse y 100 becomes 700.
        var point = new Vector2(mouse.X, screenHeight - mouse.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(point);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && point != _lastPointer) input.PointerMove(point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(point);
        _lastPointer = point;

        _keyboard.Pump(input, WindowKeyDown);
        input.SetGamepad(DesktopGamepad.Read());
    }
}
