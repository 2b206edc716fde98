/*
 * Scales each icon from its unit box to pixels: Draw works out a centre and a half side, and the
 * small helpers below turn box coordinates into screen positions through At before calling
 * CanvasDraws. Simple sprites are drawn straight from the switch; the others are looked up in
 * UiSpriteShapes and walked stroke by stroke in DrawShape. Nothing is kept between calls, and
 * shapes paint in the order they are issued, so a later one covers an earlier one.
 */
using System.Numerics;
using Korvane.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Paints the icon sprites from a few filled shapes inside the largest square of a rectangle.
/// Shapes are written in a box from -1 to 1 with y up, so they read like a sketch on squared paper.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// The icon is centred in the box and its short side sets the scale, so a 64 by 48 box gives h
    /// = 24 and leaves 8 pixels free at the left and right. The thickness is a fraction of the
    /// square's side, not a pixel count.
    /// </summary>
    public static void Draw(CanvasDraws draws, UiSprite sprite, Rectangle box, RlColor color, float thickness)
    {
        var c = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        float h = MathF.Min(box.Width, box.Height) / 2f;
        // The floor of 1.5 pixels keeps strokes visible on tiny icons: with thickness 0.1, h = 24
        // gives 4.8 pixels, while h = 6 would give 1.2 and is raised to 1.5.
        float line = MathF.Max(1.5f, thickness * h * 2f);
        RlColor shade = Shade(color, 0.72f);
        switch (sprite)
        {
            case UiSprite.Arrow:
                // The shaft runs on to 0.2 while the head starts at 0.1, so the overlap leaves no
                // seam between them.
                Quad(draws, c, h, -0.8f, -0.22f, 0.2f, 0.22f, color);
                Tri(draws, c, h, new(0.1f, 0.6f), new(0.9f, 0f), new(0.1f, -0.6f), color);
                break;
            case UiSprite.Play:
                Tri(draws, c, h, new(-0.5f, 0.75f), new(0.8f, 0f), new(-0.5f, -0.75f), color);
                break;
            case UiSprite.Bolt:
                // The second triangle is the first turned half a turn about the centre; they
                // overlap between -0.12 and 0.12, which joins the two halves.
                Tri(draws, c, h, new(0.3f, 0.95f), new(-0.55f, -0.12f), new(0.1f, -0.12f), color);
                Tri(draws, c, h, new(-0.1f, 0.12f), new(0.55f, 0.12f), new(-0.3f, -0.95f), color);
                break;
            case UiSprite.Gear:
                // Eight square teeth sit 45 degrees apart, each turned to face outwards. A tooth
                // centred at 0.72 with side 0.36 spans 0.54 to 0.90, so its foot is buried in the
                // ring, whose outer edge is at 0.66.
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * 45f;
                    Vector2 at = c + new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)) * h * 0.72f;
                    draws.TurnedRectangle(new Rectangle(at.X, at.Y, h * 0.36f, h * 0.36f), new Vector2(h * 0.18f, h * 0.18f), angle, color);
                }
                draws.Ring(c, h * 0.26f, h * 0.66f, 0f, 360f, ArcSegments.ForCircle(h * 0.66f), color);
                break;
            case UiSprite.Close:
                draws.Ring(c, h * 0.82f, h * 0.98f, 0f, 360f, ArcSegments.ForCircle(h * 0.98f), color);
                Line(draws, c, h, new(-0.42f, 0.42f), new(0.42f, -0.42f), line, color);
                Line(draws, c, h, new(-0.42f, -0.42f), new(0.42f, 0.42f), line, color);
                break;
            case UiSprite.Cross:
                Line(draws, c, h, new(-0.7f, 0.7f), new(0.7f, -0.7f), line, color);
                Line(draws, c, h, new(-0.7f, -0.7f), new(0.7f, 0.7f), line, color);
                break;
            case UiSprite.Check:
                Line(draws, c, h, new(-0.75f, 0.02f), new(-0.22f, -0.5f), line, color);
                // The long stroke starts a little way back along the short one, so the two square
                // ends overlap at the corner instead of leaving a notch.
                Line(draws, c, h, new(-0.26f, -0.46f), new(0.8f, 0.62f), line, color);
                break;
            case UiSprite.Speaker:
                Quad(draws, c, h, -0.85f, -0.3f, -0.4f, 0.3f, color);
                // The cone is a four-sided shape split along the diagonal from (-0.4, 0.3) to
                // (0.15, -0.8); both triangles must keep that edge or a gap opens.
                Tri(draws, c, h, new(-0.4f, 0.3f), new(0.15f, 0.8f), new(0.15f, -0.8f), color);
                Tri(draws, c, h, new(-0.4f, 0.3f), new(0.15f, -0.8f), new(-0.4f, -0.3f), color);
                Arc(draws, At(c, h, 0.15f, 0f), h * 0.32f, h * 0.32f + line * 0.7f, color);
                Arc(draws, At(c, h, 0.15f, 0f), h * 0.58f, h * 0.58f + line * 0.7f, color);
                break;
            case UiSprite.MusicNote:
                Disc(draws, At(c, h, -0.32f, -0.58f), h * 0.3f, color);
                // The stem's left edge at -0.08 lies inside the note head, which reaches -0.02.
                Quad(draws, c, h, -0.08f, -0.58f, 0.06f, 0.82f, color);
                Line(draws, c, h, new(0.02f, 0.8f), new(0.6f, 0.42f), line, color);
                break;
            case UiSprite.Vibration:
                // The corner radius is the roundness times half the short side, here 0.35 * 0.68h
                // / 2, so the segment count follows the size in pixels. Change the width or the
                // roundness and this argument must change too.
                draws.RoundedRectangle(Box(c, h, -0.34f, -0.78f, 0.34f, 0.78f), 0.35f, ArcSegments.ForCorner(0.35f * 0.68f * h / 2f), color);
                Line(draws, c, h, new(-0.6f, -0.4f), new(-0.6f, 0.4f), line * 0.7f, color);
                Line(draws, c, h, new(0.6f, -0.4f), new(0.6f, 0.4f), line * 0.7f, color);
                Line(draws, c, h, new(-0.86f, -0.22f), new(-0.86f, 0.22f), line * 0.7f, color);
                Line(draws, c, h, new(0.86f, -0.22f), new(0.86f, 0.22f), line * 0.7f, color);
                break;
            default:
                // A sprite with neither a case above nor a shape in the table draws nothing. Table
                // shapes ignore the line width.
                IconShape? shape = UiSpriteShapes.Find(sprite);
                if (shape is not null) DrawShape(draws, shape, c, h, color, shade);
                break;
        }
    }

    private static void DrawShape(CanvasDraws draws, IconShape shape, Vector2 c, float h, RlColor color, RlColor shade)
    {
        // Positions and radii are scaled by h, but Segments is taken from the stroke as it is;
        // only Disc picks its own count from the pixel radius. For both box kinds A is the lower
        // left corner and B the upper right.
        foreach (ref readonly IconStroke stroke in shape.Strokes)
        {
            RlColor tone = stroke.Shaded ? shade : color;
            switch (stroke.Kind)
            {
                case IconStrokeKind.Disc:
                    Disc(draws, At(c, h, stroke.A.X, stroke.A.Y), h * stroke.OuterRadius, tone);
                    break;
                case IconStrokeKind.Ring:
                    draws.Ring(At(c, h, stroke.A.X, stroke.A.Y), h * stroke.InnerRadius, h * stroke.OuterRadius, 0f, 360f, stroke.Segments, tone);
                    break;
                case IconStrokeKind.Box:
                    Quad(draws, c, h, stroke.A.X, stroke.A.Y, stroke.B.X, stroke.B.Y, tone);
                    break;
                case IconStrokeKind.RoundedBox:
                    draws.RoundedRectangle(Box(c, h, stroke.A.X, stroke.A.Y, stroke.B.X, stroke.B.Y), stroke.Roundness, stroke.Segments, tone);
                    break;
                case IconStrokeKind.Triangle:
                    Tri(draws, c, h, stroke.A, stroke.B, stroke.C, tone);
                    break;
            }
        }
    }

    /// <summary>
    /// Darkens the three colour channels and keeps alpha. The cast drops the fraction, so 255 at
    /// 0.72 becomes 183.
    /// </summary>
    private static RlColor Shade(RlColor c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>A point of the icon box (y up) on the screen (y down).</summary>
    private static Vector2 At(Vector2 c, float h, float u, float v) => new(c.X + u * h, c.Y - v * h);

    /// <summary>
    /// Expects u0 &lt;= u1 and v0 &lt;= v1, otherwise the size turns negative. The top edge is v1
    /// because y flips: with centre (100, 100) and h = 50, the arrow's shaft (-0.8, -0.22, 0.2,
    /// 0.22) starts at (60, 89) and measures 50 by 22.
    /// </summary>
    private static Rectangle Box(Vector2 c, float h, float u0, float v0, float u1, float v1)
    {
        Vector2 topLeft = At(c, h, u0, v1);
        return new Rectangle(topLeft.X, topLeft.Y, (u1 - u0) * h, (v1 - v0) * h);
    }

    private static void Quad(CanvasDraws draws, Vector2 c, float h, float u0, float v0, float u1, float v1, RlColor color) =>
        draws.Rectangle(Box(c, h, u0, v0, u1, v1), color);

    /// <summary>
    /// The ends are in icon units, but the width is already in pixels and is not scaled again.
    /// </summary>
    private static void Line(CanvasDraws draws, Vector2 c, float h, Vector2 from, Vector2 to, float width, RlColor color) =>
        draws.Line(At(c, h, from.X, from.Y), At(c, h, to.X, to.Y), width, color);

    /// <summary>A filled circle with as many sides as its size needs.</summary>
    private static void Disc(CanvasDraws draws, Vector2 centre, float radius, RlColor color) =>
        draws.CircleSector(centre, radius, 0f, 360f, ArcSegments.ForCircle(radius), color);

    /// <summary>A quarter of a ring, facing right: a sound wave.</summary>
    private static void Arc(CanvasDraws draws, Vector2 centre, float inner, float outer, RlColor color) =>
        draws.Ring(centre, inner, outer, -45f, 45f, ArcSegments.ForArc(outer, 90f), color);

    /// <summary>A filled triangle; corners may come in either order, since the UI pass draws without face culling.</summary>
    private static void Tri(CanvasDraws draws, Vector2 c, float h, Vector2 a, Vector2 b, Vector2 d, RlColor color) =>
        draws.Triangle(At(c, h, a.X, a.Y), At(c, h, b.X, b.Y), At(c, h, d.X, d.Y), color);
}
