using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// Keeps the boss's life bar, drawn on a screen canvas, over the point in the world that its holder marks (the
/// boss moves the holder above itself). While that point is behind the camera the bar is parked off screen;
/// showing and hiding the bar stay the boss's business.
/// </summary>
public class SlimeBossLifeBar : KVBehaviour
{
    private static readonly Vector2 OffScreen = new(-100000f, -100000f);

    /// <summary>The bar's root element, moved to the holder's point on screen.</summary>
    public UiRect? Bar;

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (Bar is null || camera is null || !Bar.GameObject.ActiveInHierarchy) return;
        Bar.ScreenPosition = TryProject(camera, Transform.Position, out Vector2 point) ? point : OffScreen;
    }

    /// <summary>Where a world point falls on screen, in pixels from the bottom-left corner; false when it is behind the camera.</summary>
    public static bool TryProject(Camera camera, Vector3 world, out Vector2 point)
    {
        Transform view = camera.Transform;
        Vector3 d = world - view.Position;
        float z = Vector3.Dot(d, view.Forward);
        point = default;
        if (z <= camera.Near) return false;
        float halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * z;
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        float x = Vector3.Dot(d, view.Right) / (halfHeight * aspect);
        float y = Vector3.Dot(d, view.Up) / halfHeight;
        point = new Vector2((x + 1f) * 0.5f * Screen.Width, (y + 1f) * 0.5f * Screen.Height);
        return true;
    }
}
