using System.Numerics;
using System.Runtime.InteropServices;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.UI;

namespace Korvane.Engine.Input;

/// <summary>
/// Turns raw pointer and key events into what the game sees: button clicks, the one-finger pan gesture and "back".
/// A host (the desktop window, a test or the autoplay bot) feeds events at any time; the frame loop dispatches them
/// once per frame, after the scripts' Update and before the next physics step, in the order they arrived.
/// Points are screen pixels with the origin at the bottom-left corner and y up.
/// A press on a button is the button's (click on release over the same button); a press on nothing becomes the pan.
/// WASD, the arrow keys and a gamepad's left stick drive the same pan from a virtual start point, so game code sees
/// one kind of input. Menus work without the pointer: Tab and Shift+Tab, the arrow keys (while a full-screen menu is
/// up; otherwise they steer) and the gamepad's d-pad move the <see cref="Focus"/> ring between buttons; Enter, Space
/// and the gamepad's south press the ringed button; Esc and the gamepad's east go back; P and the gamepad's select
/// ask for a pause; the gamepad's start opens the menu.
/// </summary>
public sealed class InputSystem : IInputService
{
    /// <summary>How far the keyboard pushes the virtual finger, in reference pixels: the on-screen joystick's full reach.</summary>
    public const float DefaultKeyboardReach = 200f;

    /// <summary>Stick travel below this share of its reach counts as centred.</summary>
    public const float GamepadDeadZone = 0.15f;

    private readonly Scene _scene;
    private readonly List<InputEvent> _queue = new(32);
    private readonly List<PanGestureRecognizer> _gestures = new();
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];
    private bool _pointerDown;
    private Vector2 _pointer;
    private UiButton? _pressedButton;
    private bool _pointerPan;
    private bool _pointerPanBegan;
    private bool _virtualPan;
    private Vector2 _virtualFocus;
    private GamepadState _gamepad;
    private GamepadButtons _gamepadHeld;
    private bool _keyboardLast;

    public InputSystem(Scene scene)
    {
        _scene = scene;
        Focus = new UiFocus(scene);
    }

    /// <summary>Makes an input system for the scene and sets it as the scene's input service.</summary>
    public static InputSystem Install(Scene scene)
    {
        var input = new InputSystem(scene);
        scene.Input = input;
        return input;
    }

    /// <summary>The input system of the active scene, if it has one.</summary>
    public static InputSystem? Current => Scene.Active?.Input as InputSystem;

    /// <summary>Raised when Esc is pressed: the screen on top should go back or close.</summary>
    public event Action? BackPressed;

    /// <summary>Raised when the gamepad's start button is pressed: the settings should open.</summary>
    public event Action? MenuPressed;

    /// <summary>Raised when P or the gamepad's select is pressed: the game should pause or resume.</summary>
    public event Action? PausePressed;

    /// <summary>The button a confirm presses; highlighted while a gamepad is connected or the keyboard was used last.</summary>
    public UiFocus Focus { get; }

    /// <summary>The gamepad as last handed over by the host.</summary>
    public GamepadState Gamepad => _gamepad;

    /// <summary>Sees every frame's input before it is dispatched; the session recorder sits here.</summary>
    public IInputObserver? Observer { get; set; }

    /// <summary>Where the keyboard's virtual finger starts, as a fraction of the window (x right, y up).</summary>
    public Vector2 KeyboardOrigin { get; set; } = new(0.5f, 0.25f);

    /// <summary>The keyboard's push in reference pixels, scaled by the window height like the joystick's reach.</summary>
    public float KeyboardReach { get; set; } = DefaultKeyboardReach;

    public Vector2 PointerPosition => _pointer;
    public bool IsPointerDown => _pointerDown;
    public bool IsKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>True while a drag or held keys are driving the pan gesture.</summary>
    public bool IsPanning => _pointerPan || _virtualPan;

    public IReadOnlyList<PanGestureRecognizer> Gestures => _gestures;

    public void AddGesture(PanGestureRecognizer gesture)
    {
        if (!_gestures.Contains(gesture)) _gestures.Add(gesture);
    }

    public void RemoveGesture(PanGestureRecognizer gesture) => _gestures.Remove(gesture);

    public void PointerDown(Vector2 point) => _queue.Add(new InputEvent(InputEventKind.PointerDown, point, default));
    public void PointerMove(Vector2 point) => _queue.Add(new InputEvent(InputEventKind.PointerMove, point, default));
    public void PointerUp(Vector2 point) => _queue.Add(new InputEvent(InputEventKind.PointerUp, point, default));
    public void KeyDown(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyDown, default, key));
    public void KeyUp(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyUp, default, key));

    /// <summary>Feeds one event as it was recorded.</summary>
    public void Feed(in InputEvent input) => _queue.Add(input);

    /// <summary>The gamepad as it is now; its button presses and stick count at the next dispatch. A host hands it over once per frame.</summary>
    public void SetGamepad(in GamepadState state) => _gamepad = state;

    /// <summary>
    /// The window gained or lost the focus: losing it lets go of everything held, and the scene hears of it as a
    /// pause (scripts save there) or a resume.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (!focused) ReleaseAll();
        Observer?.OnFocusChanged(focused);
        _scene.SendPause(!focused);
    }

    /// <summary>Lets go of everything held (the window lost focus), ending any gesture.</summary>
    public void ReleaseAll()
    {
        if (_pointerDown) PointerUp(_pointer);
        for (int i = 0; i < _keysDown.Length; i++)
            if (_keysDown[i]) KeyUp((Key)i);
    }

    public void Dispatch()
    {
        _pointerPanBegan = false;
        // Handlers may feed new events (a bot reacting to a click); those wait for the next frame.
        int count = _queue.Count;
        Observer?.OnDispatch(CollectionsMarshal.AsSpan(_queue), _gamepad);
        for (int i = 0; i < count; i++) Handle(_queue[i]);
        _queue.RemoveRange(0, count);

        if (_pointerPan && !_pointerPanBegan) Broadcast(GesturePhase.Hold, _pointer);
        DispatchGamepadButtons();
        DispatchVirtualPan();
        Focus.Refresh(_gamepad.Connected || _keyboardLast);
    }

    /// <summary>Esc or the gamepad's east: the screen on top's close or back button, else the game's own back.</summary>
    private void Back()
    {
        if (!Focus.Back()) BackPressed?.Invoke();
    }

    private void DispatchGamepadButtons()
    {
        GamepadButtons now = _gamepad.Connected ? _gamepad.Buttons : GamepadButtons.None;
        GamepadButtons pressed = now & ~_gamepadHeld;
        _gamepadHeld = now;
        if (pressed == GamepadButtons.None) return;
        if ((pressed & GamepadButtons.DpadUp) != 0) Focus.Move(Vector2.UnitY);
        if ((pressed & GamepadButtons.DpadDown) != 0) Focus.Move(-Vector2.UnitY);
        if ((pressed & GamepadButtons.DpadLeft) != 0) Focus.Move(-Vector2.UnitX);
        if ((pressed & GamepadButtons.DpadRight) != 0) Focus.Move(Vector2.UnitX);
        if ((pressed & GamepadButtons.South) != 0) Focus.Confirm();
        if ((pressed & GamepadButtons.East) != 0) Back();
        if ((pressed & GamepadButtons.Start) != 0) MenuPressed?.Invoke();
        if ((pressed & GamepadButtons.Select) != 0) PausePressed?.Invoke();
    }

    private void Handle(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.PointerDown: Press(input.Point); break;
            case InputEventKind.PointerMove: if (_pointerDown) _pointer = input.Point; break;
            case InputEventKind.PointerUp: Release(input.Point); break;
            case InputEventKind.KeyDown:
                if (!_keysDown[(int)input.Key]) KeyPressed(input.Key);
                _keysDown[(int)input.Key] = true;
                break;
            case InputEventKind.KeyUp: _keysDown[(int)input.Key] = false; break;
        }
    }

    private void KeyPressed(Key key)
    {
        _keyboardLast = true;
        switch (key)
        {
            case Key.Escape: Back(); break;
            case Key.Enter or Key.Space: Focus.Confirm(); break;
            case Key.Tab: Focus.Cycle(_keysDown[(int)Key.Shift] ? -1 : 1); break;
            case Key.P: PausePressed?.Invoke(); break;
            case Key.Up or Key.Down or Key.Left or Key.Right:
                if (Focus.IsModal) Focus.Move(ArrowDirection(key));
                break;
        }
    }

    private static Vector2 ArrowDirection(Key key) => key switch
    {
        Key.Up => Vector2.UnitY,
        Key.Down => -Vector2.UnitY,
        Key.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    private void Press(Vector2 point)
    {
        if (_pointerDown) return;
        _keyboardLast = false;
        _pointerDown = true;
        _pointer = point;
        GameObject? target = UiRaycaster.FindTarget(_scene, point);
        if (target is not null)
        {
            _pressedButton = target.GetComponent<UiButton>();
            if (_pressedButton is not null) _pressedButton.IsPressed = true;
            return;
        }
        if (_virtualPan) return;
        _pointerPan = true;
        _pointerPanBegan = true;
        Broadcast(GesturePhase.Press, point);
    }

    private void Release(Vector2 point)
    {
        if (!_pointerDown) return;
        _pointerDown = false;
        _pointer = point;
        if (_pressedButton is not null)
        {
            UiButton button = _pressedButton;
            _pressedButton = null;
            button.IsPressed = false;
            if (button.IsAlive && UiRaycaster.FindTarget(_scene, point) == button.GameObject) button.Click();
        }
        if (_pointerPan)
        {
            _pointerPan = false;
            Broadcast(GesturePhase.Release, point);
        }
    }

    private void DispatchVirtualPan()
    {
        // While a menu covers the game the arrow keys move its ring, so only WASD steer.
        bool arrows = !Focus.IsModal;
        bool up = KeyHeld(Key.W) || (arrows && KeyHeld(Key.Up));
        bool down = KeyHeld(Key.S) || (arrows && KeyHeld(Key.Down));
        bool right = KeyHeld(Key.D) || (arrows && KeyHeld(Key.Right));
        bool left = KeyHeld(Key.A) || (arrows && KeyHeld(Key.Left));
        Vector2 direction = Vector2.Zero;
        if (up) direction.Y += 1f;
        if (down) direction.Y -= 1f;
        if (right) direction.X += 1f;
        if (left) direction.X -= 1f;
        bool keysHeld = up || down || right || left;
        Vector2 stick = _gamepad.Connected ? _gamepad.LeftStick : Vector2.Zero;
        float tilt = stick.Length();
        bool stickHeld = tilt > GamepadDeadZone;
        bool held = keysHeld || stickHeld;

        Vector2 origin = new(KeyboardOrigin.X * Screen.Width, KeyboardOrigin.Y * Screen.Height);
        if (!_virtualPan)
        {
            if (!held || _pointerPan) return;
            _virtualPan = true;
            _virtualFocus = origin;
            Broadcast(GesturePhase.Press, origin);
            return;
        }
        if (!held)
        {
            _virtualPan = false;
            Broadcast(GesturePhase.Release, _virtualFocus);
            return;
        }
        float reach = KeyboardReach * Screen.Height / Canvas.ReferenceHeight;
        if (stickHeld)
        {
            // The travel past the dead zone spans the whole reach, so a gentle tilt walks slowly.
            float share = MathF.Min(1f, (tilt - GamepadDeadZone) / (1f - GamepadDeadZone));
            _virtualFocus = origin + stick / tilt * (share * reach);
        }
        // Opposite keys cancel out to a finger resting on the start point, still held.
        else _virtualFocus = direction == Vector2.Zero ? origin : origin + Vector2.Normalize(direction) * reach;
        Broadcast(GesturePhase.Hold, _virtualFocus);
    }

    private bool KeyHeld(Key key) => _keysDown[(int)key];

    private void Broadcast(GesturePhase phase, Vector2 point)
    {
        for (int i = 0; i < _gestures.Count; i++)
        {
            PanGestureRecognizer gesture = _gestures[i];
            switch (phase)
            {
                case GesturePhase.Press: gesture.Press(point); break;
                case GesturePhase.Hold: gesture.Hold(point); break;
                case GesturePhase.Release: gesture.Release(point); break;
            }
        }
    }

    private enum GesturePhase { Press, Hold, Release }
}
