/*
 * Computes a pattern's value at a point by arithmetic alone, so equal inputs give equal results.
 * Sample picks the formula by kind; Noise and Water build on ValueNoise, which blends hashed
 * values from the corners of a repeating grid given by Lattice.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Desktop;

/// <summary>
/// The patterns behind <see cref="ProceduralTexture"/>, as a blend factor between its two colours at (u, v).
/// Every pattern tiles, because materials repeat textures over large surfaces.
/// </summary>
internal static class ProceduralPattern
{
    public static float Sample(ProceduralTexture d, float u, float v)
    {
        // At least one cell, since Lattice takes a remainder by this number.
        int cells = Math.Max(1, d.Cells);
        switch (d.Kind)
        {
            case ProceduralTextureKind.Checker:
                // Parity of column plus row: with 4 cells, (0.3, 0.6) lies in column 1, row 2, and
                // gives 1.
                return ((int)MathF.Floor(u * cells) + (int)MathF.Floor(v * cells)) % 2;
            case ProceduralTextureKind.Stripes:
                return (int)MathF.Floor(u * cells * 2) % 2;
            case ProceduralTextureKind.Noise:
                // The finer layer doubles both frequency and period, so it repeats over the same
                // unit square. The weights add up to 1.
                return 0.65f * ValueNoise(u * cells, v * cells, cells, d.Seed) + 0.35f * ValueNoise(u * cells * 2, v * cells * 2, cells * 2, d.Seed + 7);
            case ProceduralTextureKind.Water:
                float wave = MathF.Sin(2 * MathF.PI * (u * cells + 0.35f * MathF.Sin(2 * MathF.PI * v * 2)))
                    * MathF.Sin(2 * MathF.PI * (v * cells + 0.25f * MathF.Sin(2 * MathF.PI * u * 3)));
                // Only crests above 0.55 show as bright lines; elsewhere just the faint noise
                // remains.
                return SmoothStep(0.55f, 0.95f, wave) * 0.9f + 0.1f * ValueNoise(u * cells, v * cells, cells, d.Seed);
            default:
                return 0f;
        }
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = SmoothStep(0f, 1f, x - x0), fy = SmoothStep(0f, 1f, y - y0);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), e = Lattice(x0 + 1, y0 + 1, period, seed);
        return MathUtil.LerpUnclamped(MathUtil.LerpUnclamped(a, b, fx), MathUtil.LerpUnclamped(c, e, fx), fy);
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        // C# remainders keep the sign, so adding the period wraps -1 to 3 for a period of 4.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        // The edges must differ, or this divides by zero.
        float t = MathUtil.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }
}
