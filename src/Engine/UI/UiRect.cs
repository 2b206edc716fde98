using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// Places a user-interface element inside its parent's rectangle. Anchors (fractions of the parent) pin the
/// element's corners; the anchored position moves its pivot and the size delta grows it, both in reference
/// pixels that the canvas scales. The object's local scale (x, y) scales the element and its children about the pivot,
/// which is how tweens make buttons pop.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Pins the element to its parent's centre with a fixed size in reference pixels.</summary>
    public UiRect Centered(Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public UiRect Stretched(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Pins the element at one anchor point of its parent (for example (0.5, 1) for the top centre).</summary>
    public UiRect Anchored(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>
    /// The element's rectangle given its parent's rectangle and the scale from reference to screen pixels
    /// accumulated down to the parent. The element's own local scale is applied about its pivot.
    /// </summary>
    public PixelRect Compute(PixelRect parent, float scale)
    {
        Vector2 anchorMin = parent.Min + AnchorMin * parent.Size;
        Vector2 anchorMax = parent.Min + AnchorMax * parent.Size;
        Vector2 size = anchorMax - anchorMin + SizeDelta * scale;
        Vector2 pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition * scale;
        Vector2 own = OwnScale;
        size *= own;
        Vector2 min = pivotPoint - size * Pivot;
        return new PixelRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The object's local scale in the plane of the screen; its y part also scales the children's pixels.</summary>
    public Vector2 OwnScale => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    /// <summary>The element's rectangle on screen now, found by walking up to its canvas.</summary>
    public PixelRect ScreenRect
    {
        get
        {
            (PixelRect parent, float scale) = ParentFrame();
            return Compute(parent, scale);
        }
    }

    /// <summary>Where the pivot sits on screen, in pixels; setting it moves the anchored position to match.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            PixelRect rect = ScreenRect;
            return rect.Min + rect.Size * Pivot;
        }
        set
        {
            (PixelRect parent, float scale) = ParentFrame();
            Vector2 anchorMin = parent.Min + AnchorMin * parent.Size;
            Vector2 anchorMax = parent.Min + AnchorMax * parent.Size;
            Vector2 anchorPivot = anchorMin + (anchorMax - anchorMin) * Pivot;
            AnchoredPosition = scale > 0f ? (value - anchorPivot) / scale : Vector2.Zero;
        }
    }

    /// <summary>The parent's rectangle and the accumulated scale below it.</summary>
    internal (PixelRect Rect, float Scale) ParentFrame() =>
        Transform.Parent is null ? ScreenFrame : FrameBelow(Transform.Parent);

    /// <summary>The rectangle and scale that the children of <paramref name="t"/> lay themselves out in.</summary>
    internal static (PixelRect Rect, float Scale) FrameBelow(Transform t)
    {
        Canvas? canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is not null) return (Canvas.ScreenRect, canvas.ScaleFactor);
        (PixelRect parentRect, float parentScale) = t.Parent is null ? ScreenFrame : FrameBelow(t.Parent);
        return FrameIn(t.GameObject.GetComponent<UiRect>(), parentRect, parentScale);
    }

    /// <summary>
    /// The rectangle and accumulated scale of an element laid out by <paramref name="rect"/> in its parent's frame; an
    /// element without a layout takes its parent's.
    /// </summary>
    public static (PixelRect Rect, float Scale) FrameIn(UiRect? rect, PixelRect parentRect, float parentScale) =>
        rect is null ? (parentRect, parentScale) : (rect.Compute(parentRect, parentScale), parentScale * rect.OwnScale.Y);

    /// <summary>Elements outside any canvas lay out over the whole window at the fitting scale.</summary>
    private static (PixelRect Rect, float Scale) ScreenFrame =>
        (Canvas.ScreenRect, Canvas.ScaleFor(Screen.Width, Screen.Height, CanvasScaleMode.Fit));
}
