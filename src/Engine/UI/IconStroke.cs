using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// One filled piece of an icon, in a box from -1 to 1 with y up, so that a shape reads like a sketch on squared
/// paper. A shaded piece is painted in a darker tone of the image's colour, for rims and folds; a painted piece
/// keeps a colour of its own, for many-coloured pictures such as an application icon.
/// </summary>
public readonly struct IconStroke
{
    private IconStroke(IconStrokeKind kind, Vector2 a, Vector2 b, Vector2 c, float inner, float outer, float roundness, int segments, bool shaded)
    {
        Kind = kind;
        A = a;
        B = b;
        C = c;
        InnerRadius = inner;
        OuterRadius = outer;
        Roundness = roundness;
        Segments = segments;
        Shaded = shaded;
    }

    public IconStrokeKind Kind { get; }

    /// <summary>The centre of a disc or ring, the lower-left corner of a box, or a triangle's first corner.</summary>
    public Vector2 A { get; }

    /// <summary>The upper-right corner of a box, or a triangle's second corner.</summary>
    public Vector2 B { get; }

    /// <summary>A triangle's third corner.</summary>
    public Vector2 C { get; }

    public float InnerRadius { get; }

    /// <summary>The radius of a disc, or the outer radius of a ring.</summary>
    public float OuterRadius { get; }

    /// <summary>How round a rounded box's corners are, 0 (square) to 1 (a pill).</summary>
    public float Roundness { get; }

    /// <summary>How many pieces a ring or a rounded corner is drawn with.</summary>
    public int Segments { get; }

    public bool Shaded { get; }

    /// <summary>The piece's own colour, used instead of the image's; null for the image's colour.</summary>
    public Color? Paint { get; private init; }

    /// <summary>This piece in a colour of its own.</summary>
    public IconStroke Painted(Color color) => this with { Paint = color };

    public static IconStroke Disc(Vector2 centre, float radius, bool shaded = false) =>
        new(IconStrokeKind.Disc, centre, default, default, 0f, radius, 0f, 0, shaded);

    public static IconStroke Ring(Vector2 centre, float inner, float outer, int segments, bool shaded = false) =>
        new(IconStrokeKind.Ring, centre, default, default, inner, outer, 0f, segments, shaded);

    public static IconStroke Box(Vector2 min, Vector2 max, bool shaded = false) =>
        new(IconStrokeKind.Box, min, max, default, 0f, 0f, 0f, 0, shaded);

    public static IconStroke RoundedBox(Vector2 min, Vector2 max, float roundness, int segments, bool shaded = false) =>
        new(IconStrokeKind.RoundedBox, min, max, default, 0f, 0f, roundness, segments, shaded);

    public static IconStroke Triangle(Vector2 a, Vector2 b, Vector2 c, bool shaded = false) =>
        new(IconStrokeKind.Triangle, a, b, c, 0f, 0f, 0f, 0, shaded);
}
