using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// Flat block letters for signs in the world: "X", "/", the digits and the letters a seven-segment sign can show
/// ("E", "L", "S"), drawn as seven-segment strokes in the plane
/// z = 0 and facing −z, centred on the origin. One mesh per distinct text, built once and shared, so a sign costs
/// one draw call whatever it says.
/// </summary>
public static class LetteringMesh
{
    // Segments a to g of a seven-segment digit: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly byte[] DigitSegments =
    {
        0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111,
    };

    // Letters drawn with the same segments: E, L and S (the pad's word).
    private static readonly Dictionary<char, byte> LetterSegments = new() { ['E'] = 0b1111001, ['L'] = 0b0111000, ['S'] = 0b1101101 };

    // Two triangles per stroke in each winding, so the strokes show whichever way the renderer culls.
    private static readonly int[] QuadOrder = { 0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2 };

    private static readonly Dictionary<string, Mesh> Built = new();

    /// <summary>True when every character of <paramref name="text"/> has a glyph ("X", "x", "/", the digits, "E", "L" and "S").</summary>
    public static bool CanWrite(string text)
    {
        if (text.Length == 0) return false;
        foreach (char c in text)
            if (c is not ('X' or 'x' or '/') && !char.IsAsciiDigit(c) && !LetterSegments.ContainsKey(c)) return false;
        return true;
    }

    /// <summary>The mesh of <paramref name="text"/> with letters <paramref name="height"/> units tall; the text must pass <see cref="CanWrite"/>.</summary>
    public static Mesh For(string text, float height)
    {
        if (!CanWrite(text)) throw new ArgumentException($"No glyphs for the sign text '{text}'.", nameof(text));
        string key = text + "@" + height.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Built.TryGetValue(key, out Mesh? mesh)) return mesh;
        mesh = Build(text, height);
        Built[key] = mesh;
        return mesh;
    }

    private static Mesh Build(string text, float height)
    {
        float width = height * 0.58f, stroke = height * 0.15f, gap = height * 0.2f;
        var quads = new List<(Vector2 Centre, Vector2 Size, float Angle)>();
        float left = -(text.Length * width + (text.Length - 1) * gap) / 2f;
        for (int i = 0; i < text.Length; i++)
        {
            float x = left + width / 2f + i * (width + gap);
            if (char.IsAsciiDigit(text[i])) AddDigit(quads, text[i] - '0', x, width, height, stroke);
            else if (LetterSegments.TryGetValue(text[i], out byte letter)) AddSegments(quads, letter, x, width, height, stroke);
            else if (text[i] == '/') AddSlash(quads, x, width, height, stroke);
            else AddCross(quads, x, width, height, stroke);
        }

        int n = quads.Count;
        var vertices = new Vector3[n * 4];
        var normals = new Vector3[n * 4];
        var uvs = new Vector2[n * 4];
        var indices = new ushort[n * 12];
        for (int q = 0; q < n; q++)
        {
            (Vector2 centre, Vector2 size, float angle) = quads[q];
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (size.X / 2f);
            var across = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * (size.Y / 2f);
            Vector2[] corners = { centre - along - across, centre + along - across, centre + along + across, centre - along + across };
            for (int k = 0; k < 4; k++)
            {
                vertices[q * 4 + k] = new Vector3(corners[k], 0f);
                normals[q * 4 + k] = -Vector3.UnitZ;
                uvs[q * 4 + k] = new Vector2(k is 1 or 2 ? 1f : 0f, k >= 2 ? 1f : 0f);
            }
            for (int k = 0; k < QuadOrder.Length; k++) indices[q * 12 + k] = (ushort)(q * 4 + QuadOrder[k]);
        }
        return new Mesh("Lettering " + text, vertices, normals, uvs, indices);
    }

    /// <summary>
    /// A digit from its segments, but for two that would read as letters: a one is a centred stem with a flag (a
    /// bare right-hand stroke reads as an I off to one side), and a three has a flat top and a slanted stroke down
    /// to its lower bowl (three bars on a right-hand stem read as a reversed E).
    /// </summary>
    private static void AddDigit(List<(Vector2, Vector2, float)> quads, int digit, float x, float w, float h, float t)
    {
        if (digit == 1)
        {
            AddOne(quads, x, w, h, t);
            return;
        }
        if (digit == 3)
        {
            AddThree(quads, x, w, h, t);
            return;
        }
        AddSegments(quads, DigitSegments[digit], x, w, h, t);
    }

    /// <summary>The strokes of a seven-segment character: bit 0 the top segment a, on to bit 6 the middle one g.</summary>
    private static void AddSegments(List<(Vector2, Vector2, float)> quads, byte segments, float x, float w, float h, float t)
    {
        var horizontal = new Vector2(w, t);
        var vertical = new Vector2(h / 2f + t / 2f, t);
        const float Up = MathF.PI / 2f;
        (Vector2 Centre, Vector2 Size, float Angle)[] all =
        {
            (new Vector2(x, h / 2f - t / 2f), horizontal, 0f),
            (new Vector2(x + w / 2f - t / 2f, h / 4f), vertical, Up),
            (new Vector2(x + w / 2f - t / 2f, -h / 4f), vertical, Up),
            (new Vector2(x, -h / 2f + t / 2f), horizontal, 0f),
            (new Vector2(x - w / 2f + t / 2f, -h / 4f), vertical, Up),
            (new Vector2(x - w / 2f + t / 2f, h / 4f), vertical, Up),
            (new Vector2(x, 0f), horizontal, 0f),
        };
        for (int s = 0; s < all.Length; s++)
            if ((segments & (1 << s)) != 0) quads.Add(all[s]);
    }

    private static void AddThree(List<(Vector2, Vector2, float)> quads, float x, float w, float h, float t)
    {
        quads.Add((new Vector2(x, h / 2f - t / 2f), new Vector2(w, t), 0f));
        var corner = new Vector2(x + w / 2f - t / 2f, h / 2f - t / 2f);
        var waist = new Vector2(x - w * 0.1f, 0f);
        Vector2 slant = corner - waist;
        quads.Add(((corner + waist) / 2f, new Vector2(slant.Length() + t / 2f, t), MathF.Atan2(slant.Y, slant.X)));
        float right = x + w / 2f;
        quads.Add((new Vector2((waist.X + right) / 2f, 0f), new Vector2(right - waist.X, t), 0f));
        quads.Add((new Vector2(right - t / 2f, -h / 4f), new Vector2(h / 2f + t / 2f, t), MathF.PI / 2f));
        quads.Add((new Vector2(x, -h / 2f + t / 2f), new Vector2(w, t), 0f));
    }

    private static void AddOne(List<(Vector2, Vector2, float)> quads, float x, float w, float h, float t)
    {
        float stem = x + w * 0.1f;
        quads.Add((new Vector2(stem, 0f), new Vector2(h, t), MathF.PI / 2f));
        var top = new Vector2(stem, h / 2f - t / 2f);
        var foot = new Vector2(stem - w * 0.42f, h * 0.22f);
        Vector2 flag = top - foot;
        quads.Add(((top + foot) / 2f, new Vector2(flag.Length(), t), MathF.Atan2(flag.Y, flag.X)));
    }

    /// <summary>One stroke rising to the right, narrower than a digit so "7/20" reads as one number.</summary>
    private static void AddSlash(List<(Vector2, Vector2, float)> quads, float x, float w, float h, float t)
    {
        float run = w * 0.6f;
        quads.Add((new Vector2(x, 0f), new Vector2(MathF.Sqrt(run * run + h * h), t), MathF.Atan2(h, run)));
    }

    private static void AddCross(List<(Vector2, Vector2, float)> quads, float x, float w, float h, float t)
    {
        float length = MathF.Sqrt(w * w + h * h);
        float angle = MathF.Atan2(h, w);
        quads.Add((new Vector2(x, 0f), new Vector2(length, t), angle));
        quads.Add((new Vector2(x, 0f), new Vector2(length, t), -angle));
    }
}
