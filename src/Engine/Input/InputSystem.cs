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
/// one kind of input. The gamepad's buttons confirm (south), go back (east, as Esc), open the menu (start) and move
/// the <see cref="Focus"/> between buttons (d-pad).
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

    /// <summary>The button a gamepad's confirm presses; highlighted while a gamepad is connected.</summary>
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

    public bool HasGesture(PanGestureRecognizer gesture) => _gestures.Contains(gesture);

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
        Focus.Refresh(_gamepad.Connected);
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
        if ((pressed & GamepadButtons.East) != 0) BackPressed?.Invoke();
        if ((pressed & GamepadButtons.Start) != 0) MenuPressed?.Invoke();
    }

    private void Handle(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.PointerDown: Press(input.Point); break;
            case InputEventKind.PointerMove: if (_pointerDown) _pointer = input.Point; break;
            case InputEventKind.PointerUp: Release(input.Point); break;
            case InputEventKind.KeyDown:
                if (!_keysDown[(int)input.Key] && input.Key == Key.Escape) BackPressed?.Invoke();
                _keysDown[(int)input.Key] = true;
                break;
            case InputEventKind.KeyUp: _keysDown[(int)input.Key] = false; break;
        }
    }

    private void Press(Vector2 point)
    {
        if (_pointerDown) return;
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
        Vector2 direction = Vector2.Zero;
        if (_keysDown[(int)Key.W] || _keysDown[(int)Key.Up]) direction.Y += 1f;
        if (_keysDown[(int)Key.S] || _keysDown[(int)Key.Down]) direction.Y -= 1f;
        if (_keysDown[(int)Key.D] || _keysDown[(int)Key.Right]) direction.X += 1f;
        if (_keysDown[(int)Key.A] || _keysDown[(int)Key.Left]) direction.X -= 1f;
        bool keysHeld = KeyHeld(Key.W) || KeyHeld(Key.A) || KeyHeld(Key.S) || KeyHeld(Key.D)
            || KeyHeld(Key.Up) || KeyHeld(Key.Down) || KeyHeld(Key.Left) || KeyHeld(Key.Right);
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
