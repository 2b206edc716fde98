using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>Finds the top-most element under a screen point that catches presses: a button or a blocking image.</summary>
public static class UiRaycaster
{
    /// <summary>The catching element's object, or null when the point is over nothing that catches presses.</summary>
    public static GameObject? FindTarget(Scene scene, Vector2 point)
    {
        UiRegistry? registry = scene.FindService<UiRegistry>();
        if (registry is null) return null;
        IReadOnlyList<Canvas> canvases = registry.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.GameObject.ActiveInHierarchy) continue;
            GameObject? hit = FindInChildren(canvas.Transform, Canvas.ScreenRect, canvas.ScaleFactor, point);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindInChildren(Transform parent, PixelRect parentRect, float scale, Vector2 point)
    {
        // Later siblings draw on top, so they are asked first; a child sits above its parent.
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            GameObject child = parent.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            UiRect? rect = child.GetComponent<UiRect>();
            (PixelRect childRect, float childScale) = UiRect.FrameIn(rect, parentRect, scale);
            GameObject? deeper = FindInChildren(child.Transform, childRect, childScale, point);
            if (deeper is not null) return deeper;
            if (rect is not null && CatchesPresses(child) && childRect.Contains(point)) return child;
        }
        return null;
    }

    private static bool CatchesPresses(GameObject obj)
    {
        if (obj.GetComponent<UiButton>() is not null) return true;
        UiImage? image = obj.GetComponent<UiImage>();
        return image is not null && image.Enabled && image.BlocksInput;
    }
}
