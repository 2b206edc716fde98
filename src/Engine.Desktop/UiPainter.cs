using System.Numerics;
using System.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Raylib_cs;
using Color = Korvane.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Transform = Korvane.Engine.Core.Transform;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Draws the canvases over the 3-D picture, walking each canvas's active children in order so that later
/// siblings land on top. Layout comes from <see cref="UiRect"/>; our pixels have y up, raylib's y down.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private const int MaxCachedTexts = 1024;
    private static readonly Color PressedTint = new(0.82f, 0.82f, 0.82f);
    private const float FocusRoundness = 0.35f;
    private static readonly RlColor FocusRing = new(255, 214, 10, 255);
    private static readonly RlColor FocusRingShadow = new(30, 22, 64, 200);
    private static readonly RlColor NoticeBack = new(20, 24, 40, 215);
    private static readonly RlColor RecordingRim = new(255, 255, 255, 220);
    private static readonly RlColor RecordingLight = new(230, 30, 40, 255);

    private readonly Font _font;
    private readonly CanvasDraws _draws = new();
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private int _screenHeight;

    /// <param name="software">The GL driver draws on the processor: the glyphs take the cheaper filter of <see cref="TextureCache.SetFilter"/>.</param>
    public UiPainter(string fontPath, bool software) => _font = UiFont.Load(fontPath, software);

    /// <summary>When set, every 2-D call this painter makes is also appended to it, in order (see <see cref="CanvasDraws"/>).</summary>
    public List<CanvasCall>? Recorder
    {
        get => _draws.Recorder;
        set => _draws.Recorder = value;
    }

    public void Draw(Scene scene, int screenHeight)
    {
        UiRegistry? registry = scene.FindService<UiRegistry>();
        if (registry is null) return;
        _screenHeight = screenHeight;
        _draws.BeginPass();
        IReadOnlyList<Canvas> canvases = registry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.GameObject.ActiveInHierarchy) DrawChildren(canvas.Transform, Canvas.ScreenRect, canvas.ScaleFactor, Color.White);
        }
        _draws.EndPass();
    }

    private void DrawChildren(Transform parent, PixelRect parentRect, float scale, Color tint)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            GameObject child = parent.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            (PixelRect rect, float childScale) = UiRect.FrameIn(child.GetComponent<UiRect>(), parentRect, scale);
            UiButton? button = child.GetComponent<UiButton>();
            Color childTint = TintBelow(button, tint);
            UiImage? image = child.GetComponent<UiImage>();
            if (image is not null && image.Enabled)
            {
                if (image.Rotation != 0f) DrawTurned(image, ToRaylib(rect), childScale, childTint);
                else DrawImage(image, ToRaylib(rect), childScale, childTint);
            }
            UiText? text = child.GetComponent<UiText>();
            if (text is not null && text.Enabled && text.Text.Length > 0) DrawText(text, ToRaylib(rect), childScale, childTint);
            DrawChildren(child.Transform, rect, childScale, childTint);
            if (button is not null && button.IsFocused) DrawFocus(ToRaylib(rect), childScale);
        }
    }

    /// <summary>The tint an element and its children are drawn with: a button's dims when it cannot be pressed and darkens while held.</summary>
    internal static Color TintBelow(UiButton? button, Color tint)
    {
        if (button is null) return tint;
        if (!button.Interactable) return tint * UiButton.DimmedTint;
        return button.IsPressed ? tint * PressedTint : tint;
    }

    /// <summary>A bright ring around the button a gamepad's confirm would press, with a dark edge so it shows on any colour.</summary>
    private void DrawFocus(Rectangle box, float scale)
    {
        float thickness = MathF.Max(2f, 14f * scale);
        float shorter = MathF.Min(box.Width, box.Height);
        if (shorter <= 0f) return;
        var outer = new Rectangle(box.X - thickness, box.Y - thickness, box.Width + 2f * thickness, box.Height + 2f * thickness);
        int corner = ArcSegments.ForCorner(FocusRoundness * MathF.Min(outer.Width, outer.Height) / 2f);
        _draws.RoundedOutline(outer, FocusRoundness, corner, thickness * 1.6f, FocusRingShadow);
        _draws.RoundedOutline(outer, FocusRoundness, corner, thickness, FocusRing);
    }

    /// <summary>
    /// Converts a bottom-left origin to a top-left one: on a screen 720 high, a box at y 20 with
    /// height 50 has its top at 720 - 70 = 650.
    /// </summary>
    private Rectangle ToRaylib(PixelRect r) => new(r.X, _screenHeight - (r.Y + r.Height), r.Width, r.Height);

    private void DrawImage(UiImage image, Rectangle box, float scale, Color tint)
    {
        if (box.Width <= 0f || box.Height <= 0f) return;
        RlColor color = (image.Color * tint).ToRaylib();
        if (color.A == 0) return;
        float fill = image.FillMethod == UiFillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        float radius = MathF.Min(box.Width, box.Height) / 2f;
        bool radial = image.FillMethod == UiFillMethod.Radial && fill < 1f;
        bool horizontal = image.FillMethod == UiFillMethod.Horizontal && fill < 1f;
        if (horizontal) _draws.BeginScissor((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width * fill), (int)MathF.Ceiling(box.Height) + 1);
        // Clockwise from twelve o'clock; raylib measures angles clockwise from three o'clock on screen.
        float start = -90f, end = -90f + 360f * fill;
        switch (image.Sprite)
        {
            case UiSprite.Circle:
                if (radial) _draws.CircleSector(centre, radius, start, end, ArcSegments.ForArc(radius, end - start), color);
                else _draws.CircleSector(centre, radius, 0f, 360f, ArcSegments.ForCircle(radius), color);
                break;
            case UiSprite.Ring:
                float inner = radius * (1f - MathUtil.Clamp(image.Thickness * 2f, 0.02f, 1f));
                float from = radial ? start : 0f, to = radial ? end : 360f;
                _draws.Ring(centre, inner, radius, from, to, ArcSegments.ForArc(radius, to - from), color);
                break;
            case UiSprite.Rectangle:
            case UiSprite.RoundedRectangle:
                if (radial)
                {
                    _draws.BeginScissor((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
                    float reach = MathF.Sqrt(box.Width * box.Width + box.Height * box.Height) / 2f;
                    _draws.CircleSector(centre, reach, start, end, ArcSegments.ForArc(reach, end - start), color);
                    _draws.EndScissor();
                }
                else if (image.Sprite == UiSprite.RoundedRectangle) DrawRounded(box, image.CornerRadius * scale, color);
                else _draws.Rectangle(box, color);
                break;
            default:
                IconPainter.Draw(_draws, image.Sprite, box, color, image.Thickness);
                break;
        }
        if (horizontal) _draws.EndScissor();
    }

    /// <summary>An image turned about its centre; the shape batch applies the pushed turn to each corner as it is added.</summary>
    private void DrawTurned(UiImage image, Rectangle box, float scale, Color tint)
    {
        // Our angles turn counter-clockwise with y up; raylib's y runs down.
        _draws.PushTurn(new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f), -image.Rotation);
        DrawImage(image, box, scale, tint);
        _draws.PopTurn();
    }

    private void DrawRounded(Rectangle box, float cornerRadius, RlColor color)
    {
        float shorter = MathF.Min(box.Width, box.Height);
        float roundness = shorter > 0f ? MathUtil.Clamp01(2f * cornerRadius / shorter) : 0f;
        _draws.RoundedRectangle(box, roundness, ArcSegments.ForCorner(roundness * shorter / 2f), color);
    }

    private unsafe void DrawText(UiText text, Rectangle box, float scale, Color tint)
    {
        float size = MathF.Max(4f, text.FontSize * scale);
        float spacing = size * 0.02f;
        byte[] utf8 = Utf8(text.Text);
        fixed (byte* p = utf8)
        {
            var s = (sbyte*)p;
            Vector2 measured = Raylib.MeasureTextEx(_font, s, size, spacing);
            float x = text.Alignment switch
            {
                UiTextAlignment.Left => box.X,
                UiTextAlignment.Right => box.X + box.Width - measured.X,
                _ => box.X + (box.Width - measured.X) / 2f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(box.Y + (box.Height - measured.Y) / 2f));
            Color outline = text.OutlineColor * tint;
            if (outline.A > 0f)
            {
                RlColor rim = outline.ToRaylib();
                float o = MathF.Max(1f, MathF.Round(size / 16f));
                _draws.Text(_font, utf8, at + new Vector2(-o, -o), size, spacing, rim);
                _draws.Text(_font, utf8, at + new Vector2(o, -o), size, spacing, rim);
                _draws.Text(_font, utf8, at + new Vector2(-o, o), size, spacing, rim);
                _draws.Text(_font, utf8, at + new Vector2(o, o), size, spacing, rim);
            }
            _draws.Text(_font, utf8, at, size, spacing, (text.Color * tint).ToRaylib());
        }
    }

    /// <summary>A window notice in a dark pill near the bottom edge, sized to the window and narrowed to fit it.</summary>
    public unsafe void DrawNotice(string text, int width, int height)
    {
        float size = MathF.Max(14f, MathF.Min(width, height) * 0.035f);
        byte[] utf8 = Utf8(text);
        fixed (byte* p = utf8)
        {
            var s = (sbyte*)p;
            Vector2 measured = Raylib.MeasureTextEx(_font, s, size, 0f);
            float room = width * 0.9f;
            if (measured.X > room)
            {
                size *= room / measured.X;
                measured = Raylib.MeasureTextEx(_font, s, size, 0f);
            }
            float padding = size * 0.6f;
            var pill = new Rectangle((width - measured.X) / 2f - padding, height - size * 4f - padding / 2f, measured.X + 2f * padding, measured.Y + padding);
            _draws.RoundedRectangle(pill, 0.5f, ArcSegments.ForCorner(0.5f * MathF.Min(pill.Width, pill.Height) / 2f), NoticeBack);
            _draws.Text(_font, utf8, new Vector2(MathF.Round(pill.X + padding), MathF.Round(pill.Y + padding / 2f)), size, 0f, RlColor.White);
        }
    }

    /// <summary>A red dot at the top of the window while a recording runs, as a camera shows its red light.</summary>
    public void DrawRecordingMark(int width)
    {
        int radius = Math.Max(6, width / 60);
        var centre = new Vector2(width / 2, radius * 2);
        _draws.Circle(centre, radius + 2, RecordingRim);
        _draws.Circle(centre, radius, RecordingLight);
    }

    /// <summary>Zero-terminated UTF-8 of a label, kept so that unchanged labels cost no encoding per frame.</summary>
    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out byte[]? bytes)) return bytes;
        // Labels that keep changing, such as counters, would grow the cache without end, so it is
        // emptied when full and refills with the labels still in use.
        if (_utf8.Count >= MaxCachedTexts) _utf8.Clear();
        // The extra byte stays zero and ends the string for raylib; it also keeps the array
        // non-empty, so pinning it yields a real pointer.
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _utf8[text] = bytes;
        return bytes;
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
