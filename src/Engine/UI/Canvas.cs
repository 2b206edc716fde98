using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// The root of a user interface, laid out in the portrait reference resolution and scaled to the window.
/// Its own rectangle is the whole window; elements below it place themselves with <see cref="UiRect"/>.
/// Canvases draw in <see cref="SortOrder"/>, then in order of activation; inside one, later siblings draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1248f;
    public const float ReferenceHeight = 2688f;

    private Scene? _registeredIn;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;
    public int SortOrder { get; set; }

    /// <summary>
    /// The button a gamepad's confirm presses on this screen while the player has not moved to another one;
    /// null for none. Without a chooser, a screen with a single button offers that one.
    /// </summary>
    public Func<UiButton?>? DefaultFocus { get; set; }

    /// <summary>Reference pixels to screen pixels for the current window.</summary>
    public float ScaleFactor => ScaleFor(Screen.Width, Screen.Height, ScaleMode);

    public static PixelRect ScreenRect => new(0f, 0f, Screen.Width, Screen.Height);

    public static float ScaleFor(int width, int height, CanvasScaleMode mode)
    {
        float byHeight = height / ReferenceHeight;
        return mode == CanvasScaleMode.MatchHeight ? byHeight : MathF.Min(width / ReferenceWidth, byHeight);
    }

    internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            if (_registeredIn is not null || GameObject.Scene is null) return;
            _registeredIn = GameObject.Scene;
            _registeredIn.GetService<UiRegistry>().Add(this);
        }
        else Unregister();
    }

    internal override void OnSceneLeave(Scene scene) => Unregister();

    private void Unregister()
    {
        _registeredIn?.GetService<UiRegistry>().Remove(this);
        _registeredIn = null;
    }
}
