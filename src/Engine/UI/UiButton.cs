using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// A pressable element: a press that is released over the same button clicks it. A button that is not
/// interactable still catches presses (they do not fall through to the pan gesture) but never clicks,
/// and its element and children are drawn dimmed.
/// </summary>
public sealed class UiButton : Component
{
    public static readonly Color DimmedTint = new(0.6f, 0.6f, 0.6f, 0.65f);

    public UiClickEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on this button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Esc and the gamepad's back press this button while it is on the screen on top (a close or back button).</summary>
    public bool IsCancel { get; set; }

    /// <summary>True while a gamepad's confirm would press this button; drawn highlighted.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Clicks the button as a released press would, if it can be clicked now.</summary>
    public bool Click()
    {
        if (!Interactable || !GameObject.ActiveInHierarchy) return false;
        OnClick.Invoke();
        return true;
    }
}
