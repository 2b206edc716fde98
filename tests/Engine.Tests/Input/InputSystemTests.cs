/*
 * Sends pointer, key and focus-loss input to the input system and checks the resulting pan
 * gestures, button clicks and back events. The constructor sets the screen size, installs the
 * system in a fresh scene and logs the pan's state changes into _events. Tests make their input
 * calls between runs of frames and look at the outcome after a frame has processed them. Where a
 * button takes the press, _events has to stay empty, which is how the tests tell a click from a
 * pan.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly InputSystem _input;
    private readonly PanGestureRecognizer _pan = new();
    private readonly List<(GestureState State, Vector2 Focus)> _events = new();

    public InputSystemTests()
    {
        Screen.Width = 624;
        Screen.Height = 1344;
        _input = InputSystem.Install(_f.Scene);
        _input.AddGesture(_pan);
        // State and focus are noted at the moment of the event, because the recognizer goes on
        // changing afterwards.
        _pan.StateUpdated += g => _events.Add((g.State, g.FocusPoint));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A canvas with one 200 x 100 (reference) button centred on the screen, so it covers (262..362, 647..697) at half scale.</summary>
    private UiButton AddButton(bool interactable = true, Action? onClick = null)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = new GameObject("Button");
        obj.AddComponent<UiRect>().Centered(Vector2.Zero, new Vector2(200, 100));
        obj.AddComponent<UiImage>();
        UiButton button = obj.AddComponent<UiButton>();
        button.Interactable = interactable;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        obj.Transform.SetParent(canvas.Transform, keepWorld: false);
        _f.Scene.Add(canvas);
        return button;
    }

    [Fact]
    public void A_drag_reports_began_then_executing_every_held_frame_then_ended_with_focus_points()
    {
        _input.PointerDown(new Vector2(100, 200));
        _f.Frames(1);
        _f.Frames(1); // held without moving: still Executing
        _input.PointerMove(new Vector2(150, 260));
        _f.Frames(1);
        _input.PointerUp(new Vector2(160, 270));
        // The first frame reports Ended; the second shows that no further event follows.
        _f.Frames(2);

        Assert.Equal(new[]
        {
            (GestureState.Began, new Vector2(100, 200)),
            (GestureState.Executing, new Vector2(100, 200)),
            (GestureState.Executing, new Vector2(150, 260)),
            (GestureState.Ended, new Vector2(160, 270)),
        }, _events);
        // The return to Possible raises no event: the list above stops at Ended.
        Assert.Equal(GestureState.Possible, _pan.State);
    }

    [Fact]
    public void A_tap_inside_one_frame_begins_and_ends_once()
    {
        // Press and release both arrive before a frame runs; neither may be lost, and the extra
        // frames must not repeat them.
        _input.PointerDown(new Vector2(10, 10));
        _input.PointerUp(new Vector2(10, 10));
        _f.Frames(3);

        Assert.Equal(new[] { GestureState.Began, GestureState.Ended }, _events.Select(e => e.State));
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_on_release_and_starts_no_pan()
    {
        int clicks = 0;
        UiButton button = AddButton(onClick: () => clicks++);
        // The centre of the 624 x 1344 screen, and so of the button.
        _input.PointerDown(new Vector2(312, 672));
        _f.Frames(1);
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);

        // 8 pixels away on both axes but still inside 262..362 by 647..697, so the release counts
        // as a click.
        _input.PointerUp(new Vector2(320, 680));
        _f.Frames(1);

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Empty(_events);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_does_not_click()
    {
        int clicks = 0;
        AddButton(onClick: () => clicks++);
        _input.PointerDown(new Vector2(312, 672));
        // Outside the button. The press still belongs to it, so the pan gets nothing even after
        // the pointer has left.
        _input.PointerMove(new Vector2(500, 1000));
        _input.PointerUp(new Vector2(500, 1000));
        _f.Frames(1);

        Assert.Equal(0, clicks);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_button_that_is_not_interactable_never_clicks_and_still_keeps_the_press_from_the_pan()
    {
        int clicks = 0;
        AddButton(interactable: false, onClick: () => clicks++);
        _input.PointerDown(new Vector2(312, 672));
        _input.PointerUp(new Vector2(312, 672));
        _f.Frames(1);

        Assert.Equal(0, clicks);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_hidden_button_lets_the_press_through_to_the_pan()
    {
        UiButton button = AddButton(onClick: () => Assert.Fail("hidden buttons do not click"));
        button.GameObject.SetActive(false);
        _input.PointerDown(new Vector2(312, 672));
        _f.Frames(1);

        Assert.Equal(GestureState.Began, Assert.Single(_events).State);
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_click()
    {
        var order = new List<string>();
        UiButton below = AddButton(onClick: () => order.Add("below"));
        var top = new GameObject("Top");
        top.AddComponent<UiRect>().Centered(Vector2.Zero, new Vector2(200, 100));
        top.AddComponent<UiButton>().OnClick.AddListener(() => order.Add("top"));
        // Both buttons cover the same rectangle under one canvas, so sibling order alone decides.
        top.Transform.SetParent(below.Transform.Parent, keepWorld: false);

        _input.PointerDown(new Vector2(312, 672));
        _input.PointerUp(new Vector2(312, 672));
        _f.Frames(1);

        Assert.Equal(new[] { "top" }, order);
    }

    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.S, 0f, -1f)]
    public void A_held_key_pushes_the_virtual_finger_one_joystick_reach_from_the_start(Key key, float x, float y)
    {
        _input.KeyDown(key);
        // The first frame begins the pan at rest, the next two hold the finger at full reach.
        _f.Frames(3);
        _input.KeyUp(key);
        _f.Frames(2);

        // Half the width and a quarter of the height: 624 / 2 and 1344 / 4.
        Vector2 start = new(312f, 336f);
        // The joystick's reach is 200 reference pixels times the height scale: 100 pixels at 624 x 1344.
        Vector2 pushed = start + new Vector2(x, y) * 100f;
        Assert.Equal(new[]
        {
            (GestureState.Began, start),
            (GestureState.Executing, pushed),
            (GestureState.Executing, pushed),
            (GestureState.Ended, pushed),
        }, _events);
    }

    [Fact]
    public void Two_keys_make_one_gesture_that_ends_when_the_last_is_released_and_diagonals_keep_the_reach()
    {
        _input.KeyDown(Key.W);
        _f.Frames(1);
        // D goes down before W comes up, so a key is held throughout and the gesture does not
        // break.
        _input.KeyDown(Key.D);
        _f.Frames(1);
        _input.KeyUp(Key.W);
        _f.Frames(1);
        _input.KeyUp(Key.D);
        _f.Frames(1);

        Assert.Equal(1, _events.Count(e => e.State == GestureState.Began));
        Assert.Equal(1, _events.Count(e => e.State == GestureState.Ended));
        // Event 0 is Began at the start point, event 1 the frame with W and D held. Adding two
        // full pushes would give a length of about 141; the reach stays 100, about 70.7 along each
        // axis.
        Vector2 diagonal = _events[1].Focus - _events[0].Focus;
        Assert.Equal(100f, diagonal.Length(), 3);
        Assert.True(diagonal.X > 0 && diagonal.Y > 0);
    }

    [Fact]
    public void Escape_raises_back_once_per_press()
    {
        int backs = 0;
        _input.BackPressed += () => backs++;
        _input.KeyDown(Key.Escape);
        // A second KeyDown without a KeyUp between, as key repeat sends, must not count; the press
        // after the release below does, which makes 2.
        _input.KeyDown(Key.Escape);
        _f.Frames(1);
        _input.KeyUp(Key.Escape);
        _input.KeyDown(Key.Escape);
        _f.Frames(1);

        Assert.Equal(2, backs);
        Assert.Empty(_events);
    }

    [Fact]
    public void Losing_focus_ends_a_drag_in_progress()
    {
        _input.PointerDown(new Vector2(50, 50));
        _f.Frames(1);
        // Stands for the window losing focus; the pan must have ended once the next frame has run.
        _input.ReleaseAll();
        _f.Frames(1);

        Assert.Equal(GestureState.Ended, _events[^1].State);
        Assert.False(_input.IsPointerDown);
    }

    [Fact]
    public void With_a_minimum_distance_the_drag_begins_only_once_it_has_travelled()
    {
        _pan.MinimumDistance = 30f;
        _input.PointerDown(new Vector2(0, 0));
        _f.Frames(1);
        // 10 of the 30 pixels needed, so the press stays unreported.
        _input.PointerMove(new Vector2(10, 0));
        _f.Frames(1);
        Assert.Empty(_events);

        _input.PointerMove(new Vector2(40, 0));
        _f.Frames(1);

        // Began carries the point reached when the distance was passed, (40, 0), not the press at
        // (0, 0).
        Assert.Equal((GestureState.Began, new Vector2(40, 0)), Assert.Single(_events));
    }
}
