/*
 * Feeds made-up GamepadState values to an InputSystem and checks what they cause after some
 * frames: a pan from the stick, focus and clicks on buttons, and the back, menu and pause events.
 * A state set with SetGamepad stays until the next one is set, and takes effect when frames run.
 * AddScreen builds canvases whose buttons add their names to _clicks, so the order of clicks can
 * be compared. Press makes one full push and release.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.Input;

public sealed class GamepadInputTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly InputSystem _input;
    private readonly PanGestureRecognizer _pan = new();
    private readonly List<string> _clicks = new();

    public GamepadInputTests()
    {
        Screen.Width = 624;
        Screen.Height = 1344;
        _input = InputSystem.Install(_f.Scene);
        _input.AddGesture(_pan);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds one canvas with a button of 200 by 100 at each given place. The buttons are parented
    /// before the root joins the scene, so the screen arrives complete.
    /// </summary>
    private Canvas AddScreen(int sortOrder, params (string Name, Vector2 At)[] buttons)
    {
        var root = new GameObject("Screen" + sortOrder);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        foreach ((string name, Vector2 at) in buttons)
        {
            var obj = new GameObject(name);
            obj.AddComponent<UiRect>().Centered(at, new Vector2(200, 100));
            obj.AddComponent<UiButton>().OnClick.AddListener(() => _clicks.Add(name));
            obj.Transform.SetParent(root.Transform, keepWorld: false);
        }
        _f.Scene.Add(root);
        return canvas;
    }

    /// <summary>
    /// Looks through every root in the scene and takes the first button of that name; an unknown
    /// name throws.
    /// </summary>
    private UiButton Button(string name) =>
        _f.Scene.Roots.Select(r => r.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.GameObject.Name == name)).First(b => b is not null)!;

    /// <summary>
    /// The second state, with the button up, matters: without it the next Press of the same button
    /// would look like one long hold.
    /// </summary>
    private void Press(GamepadButtons button, Vector2 stick = default)
    {
        _input.SetGamepad(new GamepadState(true, stick, button));
        _f.Frames(1);
        _input.SetGamepad(new GamepadState(true, stick, GamepadButtons.None));
        _f.Frames(1);
    }

    /// <summary>
    /// The shares fit a dead zone of 0.15 with the rest stretched over the full reach: 0.575 gives
    /// (0.575 - 0.15) / 0.85 = 0.5, and 0.1 gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, -1f, 1f)]
    [InlineData(0.575f, 0f, 0.5f)]
    public void The_stick_past_the_dead_zone_drives_the_pan_over_the_whole_reach(float x, float y, float share)
    {
        _input.SetGamepad(new GamepadState(true, new Vector2(x, y), GamepadButtons.None));
        _f.Frames(2);
        // The reach is set in canvas units, while the pan is measured in screen pixels, so it is
        // scaled by the screen's height over the reference height.
        float reach = InputSystem.DefaultKeyboardReach * Screen.Height / Canvas.ReferenceHeight;
        if (share == 0f)
        {
            // Returns here because no pan has begun, and normalizing a zero vector would give NaN.
            Assert.Equal(GestureState.Possible, _pan.State);
            return;
        }
        Assert.Equal(GestureState.Executing, _pan.State);
        Vector2 pushed = _pan.FocusPoint - _pan.StartPoint;
        Assert.Equal(share * reach, pushed.Length(), 2);
        Assert.Equal(Vector2.Normalize(new Vector2(x, y)), Vector2.Normalize(pushed));
    }

    [Fact]
    public void Pulling_the_pad_out_mid_drag_ends_the_pan_and_the_highlight()
    {
        AddScreen(0, ("Only", Vector2.Zero));
        _input.SetGamepad(new GamepadState(true, Vector2.UnitX, GamepadButtons.None));
        _f.Frames(2);
        Assert.True(Button("Only").IsFocused);

        // The stick was still fully pushed in the last state, so the disconnect itself has to end
        // the drag; no centred stick is reported first.
        _input.SetGamepad(GamepadState.Disconnected);
        _f.Frames(1);
        Assert.Equal(GestureState.Possible, _pan.State);
        Assert.False(_input.IsPanning);
        Assert.False(Button("Only").IsFocused);
    }

    [Fact]
    public void South_presses_the_only_button_of_the_screen_on_top_once_per_press()
    {
        AddScreen(0, ("Below", Vector2.Zero));
        AddScreen(5, ("Top", new Vector2(0, 400)));
        // South stays down for three frames, yet one click is expected. "Below" has the lower sort
        // order and must not receive it.
        _input.SetGamepad(new GamepadState(true, Vector2.Zero, GamepadButtons.South));
        _f.Frames(3);
        Assert.Equal(new[] { "Top" }, _clicks);
    }

    /// <summary>
    /// With no highlight, South does nothing and the first d-pad press only sets one, on "Left".
    /// The second moves to "Right", and the third finds nothing further right and stays. "Below"
    /// lies straight under "Right", so down reaches it and South clicks it.
    /// </summary>
    [Fact]
    public void With_several_buttons_south_waits_for_the_dpad_which_moves_the_highlight_toward_its_direction()
    {
        AddScreen(0, ("Left", new Vector2(-300, 0)), ("Right", new Vector2(300, 0)), ("Below", new Vector2(300, -400)));
        Press(GamepadButtons.South);
        Assert.Empty(_clicks);

        Press(GamepadButtons.DpadRight);
        Assert.True(Button("Left").IsFocused);
        Press(GamepadButtons.DpadRight);
        Assert.True(Button("Right").IsFocused);
        Assert.False(Button("Left").IsFocused);
        Press(GamepadButtons.DpadRight);
        Assert.True(Button("Right").IsFocused);
        Press(GamepadButtons.DpadDown);
        Press(GamepadButtons.South);
        Assert.Equal(new[] { "Below" }, _clicks);
    }

    [Fact]
    public void A_screen_default_is_chosen_afresh_at_each_press_and_east_start_and_select_raise_back_menu_and_pause()
    {
        Canvas screen = AddScreen(0, ("A", new Vector2(-300, 0)), ("B", new Vector2(300, 0)));
        string wanted = "A";
        // The lambda reads the variable when it is called, so changing it between presses changes
        // the answer. A default remembered from the first press would click "A" twice.
        screen.DefaultFocus = () => Button(wanted);
        Press(GamepadButtons.South);
        wanted = "B";
        Press(GamepadButtons.South);
        Assert.Equal(new[] { "A", "B" }, _clicks);

        int back = 0, menu = 0, pause = 0;
        _input.BackPressed += () => back++;
        _input.MenuPressed += () => menu++;
        _input.PausePressed += () => pause++;
        Press(GamepadButtons.East);
        Press(GamepadButtons.Start);
        Press(GamepadButtons.Select);
        // Each count must be exactly 1, so neither the held frame nor the release raises an event
        // again, and no button raises another's event.
        Assert.Equal((1, 1, 1), (back, menu, pause));
    }
}
