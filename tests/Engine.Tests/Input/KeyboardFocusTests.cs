/*
 * Checks what the keyboard can reach while a menu with a full-screen backdrop covers other
 * buttons. The constructor installs an InputSystem on the fixture's scene, AddGameAndMenu builds
 * the screen, and keys go in through KeyDown and KeyUp with frames run in between. Results are
 * read from the name of the ringed button, the _clicks list that the buttons write to, the _backs
 * count and IsPanning.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.Input;

/// <summary>The ring driven by keys: what a full-screen menu takes from the buttons below it and from the arrows.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly InputSystem _input;
    private readonly PanGestureRecognizer _pan = new();
    private readonly List<string> _clicks = new();
    private int _backs;

    public KeyboardFocusTests()
    {
        Screen.Width = 624;
        Screen.Height = 1344;
        _input = InputSystem.Install(_f.Scene);
        _input.AddGesture(_pan);
        _input.BackPressed += () => _backs++;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A game screen with two buttons and, above it on the same canvas, a menu panel behind a full-screen backdrop.</summary>
    private GameObject AddGameAndMenu(bool menuHasClose)
    {
        var root = new GameObject("Screens");
        root.AddComponent<Canvas>();
        // Home and Gear stand higher than the menu's buttons, so reading order would visit them
        // first if the backdrop let them through.
        AddButton(root.Transform, "Home", new Vector2(-400, 1000));
        AddButton(root.Transform, "Gear", new Vector2(400, 1000));
        var menu = new GameObject("Menu");
        menu.AddComponent<UiRect>().Stretched();
        menu.Transform.SetParent(root.Transform, keepWorld: false);
        var backdrop = new GameObject("Backdrop");
        backdrop.AddComponent<UiRect>().Stretched();
        backdrop.AddComponent<UiImage>().BlocksInput = true;
        backdrop.Transform.SetParent(menu.Transform, keepWorld: false);
        // B is added before A, so the order A, B, C that Tab must give comes from position (upper
        // row left to right, then the lower row) and not from creation.
        AddButton(menu.Transform, "B", new Vector2(300, 0));
        AddButton(menu.Transform, "A", new Vector2(-300, 0));
        AddButton(menu.Transform, "C", new Vector2(0, -400));
        if (menuHasClose)
        {
            UiButton close = AddButton(menu.Transform, "Close", new Vector2(500, 600));
            close.IsCancel = true;
            close.OnClick.AddListener(() => menu.SetActive(false));
        }
        _f.Scene.Add(root);
        return menu;
    }

    private UiButton AddButton(Transform parent, string name, Vector2 at)
    {
        var obj = new GameObject(name);
        obj.AddComponent<UiRect>().Centered(at, new Vector2(200, 100));
        UiButton button = obj.AddComponent<UiButton>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        obj.Transform.SetParent(parent, keepWorld: false);
        return button;
    }

    /// <summary>
    /// The frame between press and release lets the key be seen as down; the second frame handles
    /// the release before the next key comes.
    /// </summary>
    private void Tap(Key key)
    {
        _input.KeyDown(key);
        _f.Frames(1);
        _input.KeyUp(key);
        _f.Frames(1);
    }

    private string? Ringed => _input.Focus.Highlighted?.GameObject.Name;

    [Fact]
    public void Tab_cycles_the_menu_in_reading_order_both_ways_and_never_reaches_the_buttons_under_its_backdrop()
    {
        AddGameAndMenu(menuHasClose: false);
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Tap(Key.Tab);
            seen.Add(Ringed);
        }
        Assert.Equal(new[] { "A", "B", "C", "A" }, seen);

        // Shift stays down through the whole Tab tap, so the ring steps back from A and wraps
        // round to C.
        _input.KeyDown(Key.Shift);
        Tap(Key.Tab);
        Assert.Equal("C", Ringed);
        _input.KeyUp(Key.Shift);
        Tap(Key.Enter);
        Tap(Key.Space);
        Assert.Equal(new[] { "C", "C" }, _clicks);
    }

    [Fact]
    public void Arrows_move_the_ring_and_do_not_steer_while_a_menu_is_up_and_steer_again_once_it_is_gone()
    {
        GameObject menu = AddGameAndMenu(menuHasClose: true);
        Assert.True(_input.Focus.IsModal);
        _input.KeyDown(Key.Left);
        _f.Frames(3);
        Assert.False(_input.IsPanning);
        // The first arrow puts the ring on the first button in reading order.
        Assert.Equal("Close", Ringed);
        _input.KeyUp(Key.Left);
        // From Close at (500, 600), B is 600 down and 200 across, while A is 800 across. From B, A
        // lies level to the left and C is 400 lower.
        Tap(Key.Down);
        Assert.Equal("B", Ringed);
        Tap(Key.Left);
        Assert.Equal("A", Ringed);

        _input.KeyDown(Key.W);
        _f.Frames(2);
        Assert.True(_input.IsPanning, "WASD stopped steering under a menu");
        // W is let go and a frame run, so the last IsPanning check can only be answered by the
        // Left arrow.
        _input.KeyUp(Key.W);
        _f.Frames(1);

        // No frame runs between hiding the menu and the check, so IsModal has to change at once.
        menu.SetActive(false);
        Assert.False(_input.Focus.IsModal);
        _input.KeyDown(Key.Left);
        _f.Frames(2);
        Assert.True(_input.IsPanning);
    }

    [Theory]
    [InlineData(true, "Close", 0)]
    [InlineData(false, null, 0)]
    public void Esc_presses_the_menus_close_button_or_does_nothing_under_a_menu_without_one(bool withClose, string? clicked, int backs)
    {
        GameObject menu = AddGameAndMenu(withClose);
        Tap(Key.Escape);
        // With a close button the click is noted and its listener hides the menu, so ActiveSelf is
        // the opposite of withClose. In both cases Esc stays away from BackPressed.
        Assert.Equal(clicked is null ? Array.Empty<string>() : new[] { clicked }, _clicks);
        Assert.Equal(backs, _backs);
        Assert.Equal(!withClose, menu.ActiveSelf);

        // With the menu gone, nothing on top takes Esc: the game's own back hears it.
        menu.SetActive(false);
        Tap(Key.Escape);
        Assert.Equal(backs + 1, _backs);
    }
}
