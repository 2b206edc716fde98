
namespace Korvane.Engine.Core;

/// <summary>The size of the drawing surface in pixels, and how finely the 3-D view is drawn on it. The window host keeps it current.</summary>
public static class Screen
{
    public const float MinRenderScale = 0.25f;

    private static float _renderScale;
    private static float _appliedRenderScale = 1f;

    /// <summary>The portrait size a process starts with, until a window host reports its own.</summary>
    public const int StartWidth = 540, StartHeight = 1170;

    public static int Width { get; set; } = StartWidth;
    public static int Height { get; set; } = StartHeight;

    /// <summary>
    /// The share of the window's width and height that the 3-D view is drawn at before it is stretched over the window
    /// (the HUD is always drawn at full size). 0, the default, lets the window host choose: full size on graphics
    /// hardware, smaller on a software renderer whose frames come too slowly. Other values are kept in
    /// [<see cref="MinRenderScale"/>, 1].
    /// </summary>
    public static float RenderScale
    {
        get => _renderScale;
        set => _renderScale = !float.IsFinite(value) || value <= 0f ? 0f : Math.Clamp(value, MinRenderScale, 1f);
    }

    /// <summary>
    /// Whether the window host smooths the edges of the 3-D view with 4x multisampling, on graphics hardware (a software
    /// renderer would shade every pixel four times over). On by default; the player can switch it off.
    /// </summary>
    public static bool SmoothEdges { get; set; } = true;

    /// <summary>Back to the size and view settings a process starts with, as a run or a test does before it builds its scene.</summary>
    public static void Reset()
    {
        Width = StartWidth;
        Height = StartHeight;
        _renderScale = 0f;
        _appliedRenderScale = 1f;
        SmoothEdges = true;
    }

    /// <summary>The scale the view is drawn at right now: <see cref="RenderScale"/>, or the host's own choice when that is 0.</summary>
    public static float AppliedRenderScale
    {
        get => _appliedRenderScale;
        set => _appliedRenderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }
}
