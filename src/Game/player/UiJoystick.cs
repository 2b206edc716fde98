using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The on-screen joystick: a one-finger drag anywhere on the screen becomes a steering value. The ring appears
/// where the drag began, the knob follows the finger, and every change of the drag raises <see cref="onMove"/>
/// with the offset in units of the knob's reach and the phase of the drag.
/// </summary>
public class UiJoystick : KVBehaviour
{
    public enum e_Action
    {
        BEGAN = 0,
        EXECUTING = 1,
        ENDED = 2,
    }

    /// <summary>Reach of the knob in reference screen units.</summary>
    public static float MAX_DISTANCE = 200f;

    /// <summary>When false the ring is dragged along behind the finger; when true it stays where the drag began.</summary>
    public bool isStatic;

    /// <summary>The background ring, shown only during a drag.</summary>
    public UiRect? iBg;

    /// <summary>The knob.</summary>
    public UiRect? iPoint;

    public PanGestureRecognizer? pan;

    public event Action<Vector2, e_Action>? onMove;

    /// <summary>A second move event of the same kind; the joystick never raises it (its listeners hear nothing).</summary>
    public event Action<Vector2, e_Action>? onMoveV3
    {
        add => _onMoveV3 += value;
        remove => _onMoveV3 -= value;
    }

    private Action<Vector2, e_Action>? _onMoveV3;
    private bool _isPan;
    private Vector2 _startPos;
    private Vector2 _pos;

    protected override void Awake()
    {
        base.Awake();
        iBg?.GameObject.SetActive(false);
        pan = new PanGestureRecognizer { MinimumDistance = 0f };
        pan.StateUpdated += OnPanStateUpdated;
        if (GameObject.Scene?.Input is InputSystem input) input.AddGesture(pan);
        else Log.Warning("UiJoystick: the scene has no input system, so the joystick hears no drags.");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (pan is null) return;
        pan.StateUpdated -= OnPanStateUpdated;
        if (GameObject.Scene?.Input is InputSystem input) input.RemoveGesture(pan);
    }

    /// <summary>The knob's reach in screen pixels.</summary>
    public float GetMaxDistance() => MAX_DISTANCE * ScreenScaleH();

    private void OnPanStateUpdated(PanGestureRecognizer gesture)
    {
        if (!GameObject.ActiveInHierarchy) return;
        e_Action action;
        switch (gesture.State)
        {
            case GestureState.Began:
                _isPan = true;
                _startPos = _pos = gesture.FocusPoint;
                action = e_Action.BEGAN;
                break;
            case GestureState.Executing:
                _pos = gesture.FocusPoint;
                action = e_Action.EXECUTING;
                break;
            case GestureState.Ended:
                if (!_isPan) return;
                _isPan = false;
                action = e_Action.ENDED;
                break;
            default:
                return;
        }
        UpdateUI(action);
    }

    public void UpdateUI(e_Action action)
    {
        iBg?.GameObject.SetActive(_isPan);
        float reach = GetMaxDistance();
        if (!isStatic && Vector2.Distance(_startPos, _pos) > reach)
            _startPos = _pos + ClampLength(_startPos - _pos, reach);
        if (iBg is not null) iBg.ScreenPosition = _startPos;
        if (iPoint is not null) iPoint.ScreenPosition = _startPos + ClampLength(_pos - _startPos, reach);
        onMove?.Invoke((_pos - _startPos) / ScreenScaleH() / MAX_DISTANCE, action);
    }

    private static Vector2 ClampLength(Vector2 v, float maxLength)
    {
        float length = v.Length();
        return length > maxLength && length > 0f ? v * (maxLength / length) : v;
    }
}
