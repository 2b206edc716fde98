using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// Keeps the boss's life bar, drawn on a screen canvas, over the point in the world that its holder marks (the
/// boss moves the holder above itself), and wholly inside the window, so a boss near the edge of the view still
/// shows its whole bar. While that point is behind the camera or further out of view than the bar is wide, the
/// bar is parked off screen; showing and hiding the bar stay the boss's business.
/// </summary>
public class SlimeBossLifeBar : KVBehaviour
{
    private static readonly Vector2 OffScreen = new(-100000f, -100000f);

    /// <summary>The gap kept between the bar and the window's edges, in reference pixels.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>The bar's root element, moved to the holder's point on screen.</summary>
    public UiRect? Bar;

    private Canvas? _canvas;

    protected override void Awake()
    {
        base.Awake();
        _canvas = GetComponent<Canvas>();
    }

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (Bar is null || camera is null || !Bar.GameObject.ActiveInHierarchy) return;
        Vector2 size = Bar.ScreenRect.Size;
        // A boss out of view (one on a neighbouring island, say) shows no bar; one near the edge shows all of it.
        if (!camera.WorldToScreen(Transform.Position, out Vector2 point) || !NearWindow(point, size.X))
        {
            Bar.ScreenPosition = OffScreen;
            return;
        }
        float scale = _canvas?.ScaleFactor ?? 1f;
        Bar.ScreenPosition = KeepInside(point, size, EdgeMargin * scale);
    }

    /// <summary>True when <paramref name="point"/> lies in the window or within <paramref name="reach"/> pixels of it.</summary>
    public static bool NearWindow(Vector2 point, float reach) =>
        point.X >= -reach && point.X <= Screen.Width + reach && point.Y >= -reach && point.Y <= Screen.Height + reach;

    /// <summary>The centre nearest <paramref name="point"/> at which a box of <paramref name="size"/> pixels keeps <paramref name="margin"/> from every edge.</summary>
    public static Vector2 KeepInside(Vector2 point, Vector2 size, float margin)
    {
        Vector2 half = size / 2f + new Vector2(margin, margin);
        float x = Screen.Width > 2f * half.X ? MathUtil.Clamp(point.X, half.X, Screen.Width - half.X) : Screen.Width / 2f;
        float y = Screen.Height > 2f * half.Y ? MathUtil.Clamp(point.Y, half.Y, Screen.Height - half.Y) : Screen.Height / 2f;
        return new Vector2(x, y);
    }
}
