using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// Which button a gamepad's confirm, Enter or Space presses. It works on the screen on top: the buttons drawn above
/// the top-most full-screen blocking image (a menu's backdrop: the screen is then modal, as for the pointer), or,
/// with no such backdrop, those of the top-most active canvas that shows an interactable button. The button the
/// player moved to with the d-pad, the arrow keys or Tab wins; without one, the screen's
/// <see cref="Canvas.DefaultFocus"/> chooses, and a screen with a single button offers that one.
/// The choice is looked up again at every press, so a default that changes (the shop's first affordable row) is
/// always current. The button it would press is marked <see cref="UiButton.IsFocused"/> for drawing.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Sideways distance counts this much more than distance along the d-pad's direction.</summary>
    private const float SidewaysWeight = 2f;

    /// <summary>Centres closer than this in height, in screen pixels, are one row for Tab's reading order.</summary>
    private const float RowTolerance = 4f;

    private static readonly Comparison<UiButton> ReadingOrder = CompareReading;

    private readonly Scene _scene;
    private readonly List<UiButton> _buttons = new();
    private UiButton? _chosen;
    private UiButton? _highlighted;
    private Canvas? _layerCanvas;
    private bool _modal;

    public UiFocus(Scene scene) => _scene = scene;

    /// <summary>The button drawn as focused, if any.</summary>
    public UiButton? Highlighted => _highlighted;

    /// <summary>True while a full-screen menu covers the game: arrow keys then move between its buttons instead of steering.</summary>
    public bool IsModal
    {
        get
        {
            Gather();
            return _modal;
        }
    }

    /// <summary>The button a confirm would press now, or null when the screen on top has no clear choice.</summary>
    public UiButton? Current()
    {
        if (!Gather())
        {
            _chosen = null;
            return null;
        }
        if (_chosen is not null && _buttons.Contains(_chosen)) return _chosen;
        _chosen = null;
        if (_layerCanvas?.DefaultFocus is { } choose)
        {
            UiButton? chosen = choose();
            return chosen is not null && _buttons.Contains(chosen) ? chosen : null;
        }
        return _buttons.Count == 1 ? _buttons[0] : null;
    }

    /// <summary>Presses the current button; false when there is none or it did not click.</summary>
    public bool Confirm() => Current()?.Click() ?? false;

    /// <summary>
    /// Esc or the gamepad's back: presses the screen's <see cref="UiButton.IsCancel"/> button. True when the screen
    /// on top took the press, also a modal one without such a button (nothing below it may react); false leaves it
    /// to the game.
    /// </summary>
    public bool Back()
    {
        Gather();
        foreach (UiButton button in _buttons)
            if (button.IsCancel)
            {
                button.Click();
                return true;
            }
        return _modal;
    }

    /// <summary>Moves to the nearest button of the screen on top in <paramref name="direction"/> (x right, y up).</summary>
    public void Move(Vector2 direction)
    {
        UiButton? from = Current();
        if (_buttons.Count == 0) return;
        if (from is null)
        {
            _chosen = FirstInReadingOrder();
            return;
        }
        Vector2 origin = Centre(from);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (UiButton candidate in _buttons)
        {
            if (candidate == from) continue;
            Vector2 offset = Centre(candidate) - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + SidewaysWeight * sideways;
            if (score >= bestScore) continue;
            bestScore = score;
            best = candidate;
        }
        _chosen = best ?? from;
    }

    /// <summary>Tab (<paramref name="step"/> 1) and Shift+Tab (-1): the next or previous button in reading order, wrapping round.</summary>
    public void Cycle(int step)
    {
        UiButton? from = Current();
        if (_buttons.Count == 0) return;
        _buttons.Sort(ReadingOrder);
        int at = from is null ? -1 : _buttons.IndexOf(from);
        int count = _buttons.Count;
        int next = at < 0 ? (step > 0 ? 0 : count - 1) : ((at + step) % count + count) % count;
        _chosen = _buttons[next];
    }

    /// <summary>Marks the button a confirm would press, or none when <paramref name="show"/> is false.</summary>
    public void Refresh(bool show)
    {
        UiButton? now = Current();
        if (!show) now = null;
        if (now == _highlighted) return;
        if (_highlighted is not null) _highlighted.IsFocused = false;
        _highlighted = now;
        if (now is not null) now.IsFocused = true;
    }

    private UiButton? FirstInReadingOrder()
    {
        UiButton? first = null;
        foreach (UiButton button in _buttons)
            if (first is null || CompareReading(button, first) < 0) first = button;
        return first;
    }

    /// <summary>Finds the buttons of the screen on top; false when there are none.</summary>
    private bool Gather()
    {
        _buttons.Clear();
        _layerCanvas = null;
        _modal = false;
        UiRegistry? registry = _scene.FindService<UiRegistry>();
        if (registry is null) return false;
        IReadOnlyList<Canvas> canvases = registry.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.GameObject.ActiveInHierarchy) continue;
            _modal = GatherAbove(canvas.Transform, Canvas.ScreenRect, canvas.ScaleFactor);
            if (_modal || _buttons.Count > 0)
            {
                _layerCanvas = canvas;
                break;
            }
        }
        return _buttons.Count > 0;
    }

    /// <summary>
    /// Collects the buttons below <paramref name="parent"/> from the top of the drawing order down, and stops at a
    /// full-screen blocking image: true when it met one.
    /// </summary>
    private bool GatherAbove(Transform parent, PixelRect parentRect, float scale)
    {
        // Later siblings draw on top, and a child above its parent, so they are walked first.
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            GameObject child = parent.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            UiRect? rect = child.GetComponent<UiRect>();
            (PixelRect childRect, float childScale) = UiRect.FrameIn(rect, parentRect, scale);
            if (GatherAbove(child.Transform, childRect, childScale)) return true;
            UiButton? button = child.GetComponent<UiButton>();
            if (button is not null && rect is not null && button.Interactable) _buttons.Add(button);
            if (rect is not null && IsBackdrop(child, childRect)) return true;
        }
        return false;
    }

    private static bool IsBackdrop(GameObject obj, PixelRect rect)
    {
        UiImage? image = obj.GetComponent<UiImage>();
        if (image is null || !image.Enabled || !image.BlocksInput) return false;
        PixelRect screen = Canvas.ScreenRect;
        return rect.X <= screen.X + 1f && rect.Y <= screen.Y + 1f
            && rect.X + rect.Width >= screen.Width - 1f && rect.Y + rect.Height >= screen.Height - 1f;
    }

    private static int CompareReading(UiButton a, UiButton b)
    {
        Vector2 pa = Centre(a), pb = Centre(b);
        // Rows snap to a grid of the tolerance, so the order stays consistent for the sort.
        int rowA = (int)MathF.Round(pa.Y / RowTolerance), rowB = (int)MathF.Round(pb.Y / RowTolerance);
        if (rowA != rowB) return rowB.CompareTo(rowA);
        return pa.X.CompareTo(pb.X);
    }

    private static Vector2 Centre(UiButton button)
    {
        return button.GetComponent<UiRect>()!.ScreenRect.Center;
    }
}
