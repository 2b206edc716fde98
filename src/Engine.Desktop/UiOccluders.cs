using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Raylib_cs;
using Color = Korvane.Engine.Rendering.Color;
using Transform = Korvane.Engine.Core.Transform;

namespace Korvane.Engine.Desktop;

/// <summary>
/// The parts of the view that opaque canvas images will cover wholly this frame, as <see cref="UiPainter"/> will
/// draw them: plain and rounded rectangles (their inner cross), unturned, unclipped, of full alpha after the
/// buttons' tints, and large enough to be worth a draw. Written into the depth buffer at the nearest depth before
/// the 3-D pass, they make the view's fragments there fail the depth test instead of being shaded and painted over.
/// </summary>
internal sealed class UiOccluders
{
    /// <summary>A box narrower or lower than this, in view pixels, is not worth its draw.</summary>
    public const int MinimumSide = 64;

    /// <summary>
    /// View pixels given up along each edge when a smaller view is stretched over the window: the stretch reads
    /// each window pixel bilinearly from its neighbouring view pixels, and none next to a panel may be left unshaded.
    /// </summary>
    public const int StretchMargin = 2;

    private PixelBox[] _boxes = new PixelBox[16];
    private int _count;
    private int _windowHeight;
    private float _toViewX, _toViewY;
    private int _margin;

    /// <summary>The boxes of the last <see cref="Collect"/>, in the view's pixels.</summary>
    public ReadOnlySpan<PixelBox> Boxes => _boxes.AsSpan(0, _count);

    /// <summary>Finds the boxes of the scene's canvases in a window of the given size, for a view of the given size stretched over it.</summary>
    public void Collect(Scene scene, int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        _count = 0;
        UiRegistry? registry = scene.FindService<UiRegistry>();
        if (registry is null || windowWidth <= 0 || windowHeight <= 0) return;
        _windowHeight = windowHeight;
        _toViewX = (float)viewWidth / windowWidth;
        _toViewY = (float)viewHeight / windowHeight;
        _margin = viewWidth == windowWidth && viewHeight == windowHeight ? 0 : StretchMargin;
        IReadOnlyList<Canvas> canvases = registry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.GameObject.ActiveInHierarchy) Walk(canvas.Transform, Canvas.ScreenRect, canvas.ScaleFactor, Color.White);
        }
    }

    /// <summary>The painter's walk: the same frames and the same tints.</summary>
    private void Walk(Transform parent, PixelRect parentRect, float scale, Color tint)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            GameObject child = parent.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            (PixelRect rect, float childScale) = UiRect.FrameIn(child.GetComponent<UiRect>(), parentRect, scale);
            Color childTint = UiPainter.TintBelow(child.GetComponent<UiButton>(), tint);
            UiImage? image = child.GetComponent<UiImage>();
            if (image is not null && IsOpaqueBox(image, childTint)) AddShape(image, rect, childScale);
            Walk(child.Transform, rect, childScale, childTint);
        }
    }

    private static bool IsOpaqueBox(UiImage image, Color tint) =>
        image.Enabled && image.Rotation == 0f
        && image.Sprite is UiSprite.Rectangle or UiSprite.RoundedRectangle
        && (image.FillMethod == UiFillMethod.None || image.FillAmount >= 1f)
        && (image.Color * tint).ToRaylib().A == 255;

    private void AddShape(UiImage image, PixelRect rect, float scale)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        // Raylib rounds the corners by at most half the shorter side (see UiPainter.DrawRounded).
        float radius = image.Sprite == UiSprite.RoundedRectangle
            ? MathUtil.Clamp(image.CornerRadius * scale, 0f, MathF.Min(rect.Width, rect.Height) / 2f) : 0f;
        if (radius <= 0f)
        {
            Add(rect);
            return;
        }
        Add(new PixelRect(rect.X + radius, rect.Y, rect.Width - 2f * radius, rect.Height));
        Add(new PixelRect(rect.X, rect.Y + radius, rect.Width, rect.Height - 2f * radius));
    }

    /// <summary>
    /// The window pixels wholly inside <paramref name="r"/> (y up), then the view pixels wholly inside those, less the
    /// stretch margin: always inwards, so no pixel the panel leaves uncovered goes unshaded.
    /// </summary>
    private void Add(PixelRect r)
    {
        float top = _windowHeight - (r.Y + r.Height);
        int left = (int)MathF.Ceiling(MathF.Ceiling(r.X) * _toViewX) + _margin;
        int right = (int)MathF.Floor(MathF.Floor(r.X + r.Width) * _toViewX) - _margin;
        int upper = (int)MathF.Ceiling(MathF.Ceiling(top) * _toViewY) + _margin;
        int lower = (int)MathF.Floor(MathF.Floor(top + r.Height) * _toViewY) - _margin;
        if (right - left < MinimumSide || lower - upper < MinimumSide) return;
        if (_count == _boxes.Length) Array.Resize(ref _boxes, _boxes.Length * 2);
        _boxes[_count++] = new PixelBox(left, upper, right - left, lower - upper);
    }

    /// <summary>
    /// Writes the boxes into the depth buffer only, at the nearest depth, in the 2-D projection of the frame or the
    /// offscreen view (where z = 0 is window depth 0): the 3-D pass's less-or-equal test then keeps nothing behind them.
    /// </summary>
    public static void WriteDepth(ReadOnlySpan<PixelBox> boxes)
    {
        if (boxes.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (PixelBox b in boxes)
        {
            float x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
            // Counter-clockwise on screen once the 2-D projection flips y, as raylib's own shapes wind.
            Rlgl.Vertex3f(x0, y0, 0f);
            Rlgl.Vertex3f(x0, y1, 0f);
            Rlgl.Vertex3f(x1, y0, 0f);
            Rlgl.Vertex3f(x1, y0, 0f);
            Rlgl.Vertex3f(x0, y1, 0f);
            Rlgl.Vertex3f(x1, y1, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }
}
