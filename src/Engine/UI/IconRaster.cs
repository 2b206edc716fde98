using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// Paints an <see cref="IconShape"/> into a square of RGBA pixels without a window, for the files and the window
/// icon of an application. Each pixel is the average of 4 x 4 samples, so edges come out smooth.
/// </summary>
public static class IconRaster
{
    private const int Samples = 4;
    private const float ShadeFactor = 0.72f;

    /// <summary>Rows from the top, four bytes per pixel (red, green, blue, alpha), straight alpha.</summary>
    public static byte[] Paint(IconShape shape, int size, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        ReadOnlySpan<IconStroke> strokes = shape.Strokes;
        Span<Vector4> tones = strokes.Length <= 64 ? stackalloc Vector4[strokes.Length] : new Vector4[strokes.Length];
        for (int i = 0; i < strokes.Length; i++)
        {
            Color tone = strokes[i].Paint ?? (strokes[i].Shaded ? new Color(color.R * ShadeFactor, color.G * ShadeFactor, color.B * ShadeFactor, color.A) : color);
            tones[i] = new Vector4(tone.R, tone.G, tone.B, tone.A);
        }
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            Vector4 sum = Vector4.Zero;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                // The box runs from -1 to 1 with y up; pixel rows run down.
                var p = new Vector2(
                    (x + (sx + 0.5f) / Samples) / size * 2f - 1f,
                    1f - (y + (sy + 0.5f) / Samples) / size * 2f);
                sum += Sample(strokes, tones, p);
            }
            Vector4 average = sum / (Samples * Samples);
            int at = (y * size + x) * 4;
            // Premultiplied while summing, so the colour of a part-covered pixel is not darkened by the empty samples.
            float alpha = average.W;
            pixels[at] = ToByte(alpha > 0f ? average.X / alpha : 0f);
            pixels[at + 1] = ToByte(alpha > 0f ? average.Y / alpha : 0f);
            pixels[at + 2] = ToByte(alpha > 0f ? average.Z / alpha : 0f);
            pixels[at + 3] = ToByte(alpha);
        }
        return pixels;
    }

    /// <summary>The premultiplied colour at one point: the pieces laid over each other in order.</summary>
    private static Vector4 Sample(ReadOnlySpan<IconStroke> strokes, ReadOnlySpan<Vector4> tones, Vector2 p)
    {
        Vector4 result = Vector4.Zero;
        for (int i = 0; i < strokes.Length; i++)
        {
            if (!Covers(strokes[i], p)) continue;
            Vector4 tone = tones[i];
            var premultiplied = new Vector4(tone.X * tone.W, tone.Y * tone.W, tone.Z * tone.W, tone.W);
            result = premultiplied + result * (1f - tone.W);
        }
        return result;
    }

    private static bool Covers(in IconStroke s, Vector2 p)
    {
        switch (s.Kind)
        {
            case IconStrokeKind.Disc:
                return Vector2.DistanceSquared(p, s.A) <= s.OuterRadius * s.OuterRadius;
            case IconStrokeKind.Ring:
                float d = Vector2.Distance(p, s.A);
                return d >= s.InnerRadius && d <= s.OuterRadius;
            case IconStrokeKind.Box:
                return p.X >= s.A.X && p.X <= s.B.X && p.Y >= s.A.Y && p.Y <= s.B.Y;
            case IconStrokeKind.RoundedBox:
                return InRoundedBox(s.A, s.B, s.Roundness, p);
            case IconStrokeKind.Triangle:
                float e0 = Cross(s.B - s.A, p - s.A), e1 = Cross(s.C - s.B, p - s.B), e2 = Cross(s.A - s.C, p - s.C);
                return (e0 >= 0f && e1 >= 0f && e2 >= 0f) || (e0 <= 0f && e1 <= 0f && e2 <= 0f);
            default:
                return false;
        }
    }

    /// <summary>Corners rounded as the window's painter rounds them: a radius of roundness times half the shorter side.</summary>
    private static bool InRoundedBox(Vector2 min, Vector2 max, float roundness, Vector2 p)
    {
        if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) return false;
        float radius = MathUtil.Clamp01(roundness) * MathF.Min(max.X - min.X, max.Y - min.Y) / 2f;
        var corner = new Vector2(Math.Clamp(p.X, min.X + radius, max.X - radius), Math.Clamp(p.Y, min.Y + radius, max.Y - radius));
        return Vector2.DistanceSquared(p, corner) <= radius * radius;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
