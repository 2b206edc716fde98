using Korvane.Engine.Input;
using Raylib_cs;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Turns the window's key states into the engine's key presses and releases, once per frame. Keys that mean the
/// same to the game (both Shifts, both Enters) count as one, held while either is.
/// </summary>
internal sealed class DesktopKeyboard
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap =
    {
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.P, Key.P),
    };

    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _now = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Feeds the keys that changed since the last call; <paramref name="isDown"/> says whether a window key is held now.</summary>
    public void Pump(InputSystem input, Func<KeyboardKey, bool> isDown)
    {
        Array.Clear(_now);
        foreach ((KeyboardKey from, Key to) in KeyMap)
            if (isDown(from)) _now[(int)to] = true;
        // Shift first, so a Shift+Tab that lands within one frame still reads as one.
        Emit(input, Key.Shift);
        for (int i = 0; i < _now.Length; i++)
            if (i != (int)Key.Shift) Emit(input, (Key)i);
    }

    private void Emit(InputSystem input, Key key)
    {
        int i = (int)key;
        if (_now[i] == _held[i]) return;
        _held[i] = _now[i];
        if (_now[i]) input.KeyDown(key);
        else input.KeyUp(key);
    }
}
