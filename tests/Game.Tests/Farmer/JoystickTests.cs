/*
 * Drives a UiJoystick with simulated pointer input and checks the move events it raises and where
 * its ring and knob end up. The constructor builds a canvas holding ring, knob and joystick, then
 * records onMove calls in _events. A test makes a pointer call on the InputSystem and runs frames
 * so the joystick can react before anything is asserted.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Tests.Farmer;

public sealed class JoystickTests : IDisposable
{
    private readonly GameFixture _engine = new();
    private readonly InputSystem _input;
    private readonly UiJoystick _joystick;
    private readonly List<(Vector2 Value, UiJoystick.e_Action Action)> _events = new();

    public JoystickTests()
    {
        _input = InputSystem.Install(_engine.Scene);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(canvas.Transform);
        var knob = new GameObject("Knob");
        knob.Transform.SetParent(canvas.Transform);
        var holder = new GameObject("Joystick");
        holder.Transform.SetParent(canvas.Transform);
        _joystick = holder.AddComponent<UiJoystick>();
        _joystick.iBg = ring.AddComponent<UiRect>();
        _joystick.iPoint = knob.AddComponent<UiRect>();
        _engine.Scene.Build(canvas);
        _joystick.onMove += (v, a) => _events.Add((v, a));
    }

    /// <summary>
    /// Converts joystick units to screen pixels, so that drags and expected ring positions use the
    /// same measure.
    /// </summary>
    private float Scale => _joystick.ScreenScaleH();

    private static readonly Vector2 Start = new(200f, 300f);

    [Fact]
    public void A_touch_that_does_not_move_begins_at_zero_and_shows_the_ring()
    {
        _input.PointerDown(Start);
        _engine.Frames(1);

        Assert.Equal((Vector2.Zero, UiJoystick.e_Action.BEGAN), _events[0]);
        Assert.True(_joystick.iBg!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The numbers fit a reach of 200 units. Dragging 500 past a static ring gives 500 / 200 = 2.5,
    /// while a moving ring follows by 500 - 200 = 300 and leaves a value of length 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 300f)]
    [InlineData(true, 2.5f, 0f)]
    public void A_long_drag_pulls_a_moving_ring_along_and_leaves_a_static_one(bool isStatic, float length, float ringTravel)
    {
        _joystick.isStatic = isStatic;
        _input.PointerDown(Start);
        _engine.Frames(1);
        _input.PointerMove(Start + new Vector2(500f * Scale, 0f));
        _engine.Frames(2);

        (Vector2 value, UiJoystick.e_Action action) = _events[^1];
        Assert.Equal(UiJoystick.e_Action.EXECUTING, action);
        Assert.Equal(length, value.Length(), 3);
        Assert.Equal(Start.X + ringTravel * Scale, _joystick.iBg!.ScreenPosition.X, 1);
        // The knob stops at the maximum distance in both cases, even when a static ring reports a
        // value longer than 1.
        Assert.Equal(_joystick.GetMaxDistance(), _joystick.iPoint!.ScreenPosition.X - _joystick.iBg.ScreenPosition.X, 1);
    }

    [Fact]
    public void Ending_a_drag_reports_the_last_offset_once_and_hides_the_ring()
    {
        _input.PointerDown(Start);
        _engine.Frames(1);
        _input.PointerMove(Start + new Vector2(0f, 100f * Scale));
        _engine.Frames(1);
        _input.PointerUp(Start + new Vector2(0f, 100f * Scale));
        _engine.Frames(2);

        Assert.Single(_events, e => e.Action == UiJoystick.e_Action.ENDED);
        // 100 units of the 200 unit reach give 0.5, so releasing the pointer does not reset the
        // reported offset to zero.
        Assert.Equal(0.5f, _events[^1].Value.Y, 3);
        Assert.False(_joystick.iBg!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_drag_raises_only_the_move_event_and_never_the_second_one()
    {
        int second = 0;
        _joystick.onMoveV3 += (_, _) => second++;
        _input.PointerDown(Start);
        _engine.Frames(1);
        _input.PointerMove(Start + new Vector2(80f, 0f));
        _engine.Frames(1);
        _input.PointerUp(Start + new Vector2(80f, 0f));
        _engine.Frames(1);

        // One frame follows each pointer call, which gives one event apiece for begin, drag and
        // end.
        Assert.Equal(3, _events.Count);
        Assert.Equal(0, second);
    }

    [Fact]
    public void An_inactive_joystick_raises_nothing()
    {
        _joystick.GameObject.SetActive(false);
        _input.PointerDown(Start);
        _engine.Frames(2);

        Assert.Empty(_events);
    }

    public void Dispose() => _engine.Dispose();
}
