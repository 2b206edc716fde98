using System.Numerics;
using Korvane.Engine.Input;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Reads the first connected gamepad into the engine's <see cref="GamepadState"/>. It looks for one every frame,
/// so a pad plugged in or pulled out mid-game is picked up or let go at once.
/// </summary>
internal static class DesktopGamepad
{
    /// <summary>Pads looked at, in order; the first one connected plays.</summary>
    private const int Slots = 4;

    private static readonly (GamepadButton From, GamepadButtons To)[] ButtonMap =
    {
        (GamepadButton.RightFaceDown, GamepadButtons.South), (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.RightFaceLeft, GamepadButtons.West), (GamepadButton.RightFaceUp, GamepadButtons.North),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp), (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft), (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
        (GamepadButton.MiddleRight, GamepadButtons.Start), (GamepadButton.MiddleLeft, GamepadButtons.Select),
    };

    public static GamepadState Read()
    {
        for (int pad = 0; pad < Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            // The device reports y down; ours is y up.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            GamepadButtons held = GamepadButtons.None;
            foreach ((GamepadButton from, GamepadButtons to) in ButtonMap)
                if (Raylib.IsGamepadButtonDown(pad, from)) held |= to;
            return new GamepadState(true, stick, held);
        }
        return GamepadState.Disconnected;
    }
}
