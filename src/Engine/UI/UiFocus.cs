using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// Which button a gamepad's confirm presses. It works on the screen on top: the top-most active canvas that shows
/// an interactable button. The button the player moved to with the d-pad wins; without one, the screen's
/// <see cref="Canvas.DefaultFocus"/> chooses, and a screen with a single button offers that one.
/// The choice is looked up again at every press, so a default that changes (the shop's first affordable row) is
/// always current. The button it would press is marked <see cref="UiButton.IsFocused"/> for drawing.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Sideways distance counts this much more than distance along the d-pad's direction.</summary>
    private const float SidewaysWeight = 2f;

    private readonly Scene _scene;
    private readonly List<UiButton> _found = new();
    private readonly List<UiButton> _buttons = new();
    private UiButton? _chosen;
    private UiButton? _highlighted;

    public UiFocus(Scene scene) => _scene = scene;

    /// <summary>The button drawn as focused, if any.</summary>
    public UiButton? Highlighted => _highlighted;

    /// <summary>The button a confirm would press now, or null when the screen on top has no clear choice.</summary>
    public UiButton? Current()
    {
        Canvas? top = TopScreen();
        if (top is null)
        {
            _chosen = null;
            return null;
        }
        if (_chosen is not null && _buttons.Contains(_chosen)) return _chosen;
        _chosen = null;
        if (top.DefaultFocus is { } choose)
        {
            UiButton? chosen = choose();
            return chosen is not null && _buttons.Contains(chosen) ? chosen : null;
        }
        return _buttons.Count == 1 ? _buttons[0] : null;
    }

    /// <summary>Presses the current button; false when there is none or it did not click.</summary>
    public bool Confirm() => Current()?.Click() ?? false;

    /// <summary>Moves to the nearest button of the screen on top in <paramref name="direction"/> (x right, y up).</summary>
    public void Move(Vector2 direction)
    {
        UiButton? from = Current();
        if (_buttons.Count == 0) return;
        if (from is null)
        {
            _chosen = _buttons[0];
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

    /// <summary>Marks the button a confirm would press, or none when <paramref name="show"/> is false.</summary>
    public void Refresh(bool show)
    {
        UiButton? now = show ? Current() : null;
        if (now == _highlighted) return;
        if (_highlighted is not null) _highlighted.IsFocused = false;
        _highlighted = now;
        if (now is not null) now.IsFocused = true;
    }

    private Canvas? TopScreen()
    {
        _buttons.Clear();
        UiRegistry? registry = _scene.FindService<UiRegistry>();
        if (registry is null) return null;
        IReadOnlyList<Canvas> canvases = registry.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.GameObject.ActiveInHierarchy) continue;
            _found.Clear();
            canvas.GameObject.GetComponentsInChildren(_found);
            foreach (UiButton button in _found)
                if (button.Interactable && button.GameObject.ActiveInHierarchy && button.GetComponent<UiRect>() is not null)
                    _buttons.Add(button);
            if (_buttons.Count > 0) return canvas;
        }
        return null;
    }

    private static Vector2 Centre(UiButton button)
    {
        return button.GetComponent<UiRect>()!.ScreenRect.Center;
    }
}
