using Korvane.Engine.Rendering;
using Mesh = Korvane.Engine.Rendering.Mesh;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Coarser copies of the round built-in shapes for things small on screen. The vertex stage and triangle set-up of a
/// software rasteriser run on one thread, so a pupil a few pixels wide costs as much as a whole body at full detail.
/// A shape of n faces strays r (1 - cos(pi / n)) from its circle of radius r, so each level keeps its outline within
/// a pixel and a half of the true one at the largest size that uses it: on a smoothly lit round shape that is a faint
/// flat on its rim, which the eye does not pick out at these sizes. At the coarsest level the light is worked out per
/// vertex as well: on a shape that small the difference does not show.
/// </summary>
internal sealed class DetailLevels
{
    private static readonly int[] Segments = [6, 8, 10, 12, 16];

    /// <summary>The largest diameter on screen, in pixels, that each level of <see cref="Segments"/> draws.</summary>
    private static readonly float[] MaxPixels = [22f, 39f, 61f, 88f, 156f];

    private readonly Mesh?[][] _levels = new Mesh?[Enum.GetValues<PrimitiveKind>().Length][];

    /// <summary>
    /// The mesh to draw for a shape whose round part is <paramref name="pixels"/> across on screen, and whether it is the
    /// coarsest level.
    /// </summary>
    public Mesh For(Mesh mesh, float pixels, out bool coarsest)
    {
        coarsest = false;
        if (!IsRound(mesh.Kind) || pixels >= MaxPixels[^1]) return mesh;
        int level = 0;
        while (pixels >= MaxPixels[level]) level++;
        coarsest = level == 0;
        Mesh?[] levels = _levels[(int)mesh.Kind] ??= new Mesh?[Segments.Length];
        return levels[level] ??= Mesh.Coarse(mesh.Kind, Segments[level]);
    }

    private static bool IsRound(PrimitiveKind kind) => kind is PrimitiveKind.Sphere or PrimitiveKind.Cylinder
        or PrimitiveKind.Cone or PrimitiveKind.Capsule or PrimitiveKind.Torus;
}
