using System.Numerics;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Gloopstead.Autoplay;

/// <summary>
/// The bot's finger on the screen. It steers the way a person drags the joystick: it presses on an empty part of
/// the screen and keeps the finger a little inside the ring's reach in the wanted direction, so the ring stays
/// where the press began. It taps buttons with a press and release over them.
/// </summary>
internal sealed class BotHand
{
    /// <summary>Share of the joystick's reach the finger goes out to: full speed, and the ring never has to follow.</summary>
    public const float Deflection = 0.97f;

    /// <summary>Where a press may start, as fractions of the screen (x right, y up), tried in order.</summary>
    private static readonly Vector2[] PressSpots = { new(0.5f, 0.3f), new(0.5f, 0.45f), new(0.3f, 0.3f), new(0.7f, 0.3f), new(0.5f, 0.6f) };

    private readonly Scene _scene;
    private readonly InputSystem _input;
    private bool _down;
    private Vector2 _anchor;
    private Vector2 _finger;

    public BotHand(Scene scene, InputSystem input)
    {
        _scene = scene;
        _input = input;
    }

    public bool IsDown => _down;

    /// <summary>Pushes the joystick fully toward <paramref name="direction"/> (x: screen right = world +x, y: screen up = world +z).</summary>
    public void Steer(Vector2 direction)
    {
        if (!Press()) return;
        float reach = Deflection * UiJoystick.MAX_DISTANCE * Screen.Height / KVBehaviour.REFERENCE_HEIGHT;
        Vector2 unit = direction.LengthSquared() > 1e-8f ? Vector2.Normalize(direction) : Vector2.Zero;
        MoveTo(_anchor + unit * reach);
    }

    /// <summary>Keeps the finger down without pushing: the farmer stands, and still counts as steered.</summary>
    public void HoldStill()
    {
        if (Press()) MoveTo(_anchor);
    }

    public void Release()
    {
        if (!_down) return;
        _input.PointerUp(_finger);
        _down = false;
    }

    /// <summary>Taps a button in the middle of its rectangle, letting go of the joystick first.</summary>
    public void Tap(UiButton button)
    {
        Release();
        UiRect? rect = button.GetComponent<UiRect>();
        if (rect is null) return;
        PixelRect area = rect.ScreenRect;
        Vector2 centre = area.Min + area.Size * 0.5f;
        _input.PointerDown(centre);
        _input.PointerUp(centre);
    }

    private bool Press()
    {
        if (_down) return true;
        foreach (Vector2 spot in PressSpots)
        {
            var point = new Vector2(spot.X * Screen.Width, spot.Y * Screen.Height);
            if (UiRaycaster.FindTarget(_scene, point) is not null) continue;
            _anchor = _finger = point;
            _input.PointerDown(point);
            _down = true;
            return true;
        }
        return false;
    }

    private void MoveTo(Vector2 point)
    {
        if (point == _finger) return;
        _finger = point;
        _input.PointerMove(point);
    }
}
