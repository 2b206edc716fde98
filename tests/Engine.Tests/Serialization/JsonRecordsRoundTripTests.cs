using System.Collections;
using System.Numerics;
using System.Reflection;
using Korvane.Engine.Serialization;

namespace Korvane.Engine.Tests.Serialization;

/// <summary>
/// Random records read back with the exact values they were written with, in both record forms and from both the
/// writer's own text (the readers' fast scans) and the same text spaced out (the general reader). The draws cover
/// every kind of float the text can hold (NaN, infinities, both zeros, subnormals, the largest and smallest, whole
/// numbers, the edges of the formatting fast path), vectors that repeat or differ from the one before in one
/// component only (which the writer's text cache must tell apart), and lists empty, null, short and long.
/// </summary>
public class JsonRecordsRoundTripTests
{
    private const int Records = 300;

    [Fact]
    public void Random_records_read_back_with_every_value_exact()
    {
        var random = new Random(20261231);
        for (int n = 0; n < Records; n++)
        {
            Spread record = DrawRecord(random, depth: 0);
            foreach (JsonRecordForm form in Enum.GetValues<JsonRecordForm>())
            {
                string text = JsonRecords.ToJson(record, form);
                string spaced = text.Replace(",", ", ").Replace(":", " : ");
                Assert.True(Difference(record, JsonRecords.FromJson<Spread>(text)) is null,
                    $"record {n}, {form}: {Difference(record, JsonRecords.FromJson<Spread>(text))} in {text}");
                Assert.True(Difference(record, JsonRecords.FromJson<Spread>(spaced)) is null,
                    $"record {n}, {form}, spaced: {Difference(record, JsonRecords.FromJson<Spread>(spaced))} in {spaced}");
                Assert.Equal(text, JsonRecords.ToJson(JsonRecords.FromJson<Spread>(text), form));
            }
        }
    }

    private static readonly float[] Specials =
    [
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0f, -0f, float.Epsilon, -float.Epsilon,
        float.MaxValue, float.MinValue, 1.17549435e-38f, 1.17549421e-38f, MathF.ScaleB(1f, -13), MathF.ScaleB(1f, -14),
        BitDecrement(MathF.ScaleB(1f, -13)), MathF.ScaleB(1f, 23), BitDecrement(MathF.ScaleB(1f, 23)), 16777216f,
        16777217f, 0.1f, 1f / 3f, 0.5f, 1f, -1f, 100000f, 1e-5f, 1e7f, 9999999f, 0.0001f, 123456.7f,
    ];

    private static float BitDecrement(float value) => MathF.BitDecrement(value);

    private static float DrawFloat(Random random)
    {
        float sign = random.Next(2) == 0 ? 1f : -1f;
        return random.Next(10) switch
        {
            0 => Specials[random.Next(Specials.Length)],
            1 => sign * BitConverter.Int32BitsToSingle(random.Next(1, 0x80_0000)),
            2 => random.Next(-(1 << 24), 1 << 24),
            3 => sign * MathF.ScaleB(1f + random.NextSingle(), random.Next(23, 128)),
            4 => sign * MathF.ScaleB(1f + random.NextSingle(), random.Next(-126, -13)),
            5 => sign * MathF.ScaleB(1f + random.NextSingle(), random.Next(-13, 23)),
            6 => (float)Math.Round(sign * random.NextDouble() * 1000, random.Next(4)),
            7 => BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31)),
            _ => random.NextSingle(),
        };
    }

    /// <summary>A value equal to <paramref name="previous"/>, or it with one component changed, or a new one.</summary>
    private static Vector4 DrawVector(Random random, Vector4 previous)
    {
        switch (random.Next(4))
        {
            case 0:
                return previous;
            case 1:
            case 2:
                int component = random.Next(4);
                float value = previous[component];
                previous[component] = random.Next(3) switch
                {
                    0 => -value,
                    1 => MathF.BitIncrement(value),
                    _ => DrawFloat(random),
                };
                return previous;
            default:
                return new Vector4(DrawFloat(random), DrawFloat(random), DrawFloat(random), DrawFloat(random));
        }
    }

    private static List<T>? DrawList<T>(Random random, Func<T, T> next, T first)
    {
        int length = random.Next(8) switch
        {
            0 => -1,
            1 => 0,
            2 => 1,
            3 => random.Next(17, 80),
            _ => random.Next(2, 16),
        };
        if (length < 0) return null;
        var list = new List<T>(length);
        T item = first;
        for (int i = 0; i < length; i++) list.Add(item = next(item));
        return list;
    }

    private static Spread DrawRecord(Random random, int depth)
    {
        Vector4 colour = DrawVector(random, default);
        return new Spread
        {
            Single = DrawFloat(random),
            Key = new Vector2(DrawFloat(random), DrawFloat(random)),
            Point = new Vector3(DrawFloat(random), DrawFloat(random), DrawFloat(random)),
            Colour = colour,
            Sizes = DrawList(random, _ => DrawFloat(random), 0f),
            Keys = DrawList(random, v => Shrink2(DrawVector(random, new Vector4(v, 0f, 0f))), Vector2.Zero),
            Points = DrawList(random, v => Shrink3(DrawVector(random, new Vector4(v, 0f))), Vector3.Zero),
            Colours = DrawList(random, v => DrawVector(random, v), colour),
            ColourArray = DrawList(random, v => DrawVector(random, v), colour)?.ToArray(),
            Ids = DrawList(random, _ => random.Next(int.MinValue, int.MaxValue), 0),
            Children = depth < 2 && random.Next(3) == 0 ? Enumerable.Range(0, random.Next(4)).Select(_ => DrawRecord(random, depth + 1)).ToList() : null,
        };
    }

    private static Vector2 Shrink2(Vector4 v) => new(v.X, v.Y);

    private static Vector3 Shrink3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Where <paramref name="actual"/> differs from <paramref name="expected"/>, or null when every value is equal:
    /// floats bit for bit, except that every NaN reads back as the one NaN text it is written as.
    /// </summary>
    private static string? Difference(object? expected, object? actual)
    {
        switch (expected)
        {
            case null:
                return actual is null ? null : "null read back as a value";
            case float f:
                float g = (float)actual!;
                bool same = float.IsNaN(f) ? float.IsNaN(g) : BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(g);
                return same ? null : $"{f:R} read back as {g:R}";
            case int or bool:
                return expected.Equals(actual) ? null : $"{expected} read back as {actual}";
            case Vector2 v:
                return Difference(Components(v), Components((Vector2)actual!));
            case Vector3 v:
                return Difference(Components(v), Components((Vector3)actual!));
            case Vector4 v:
                return Difference(Components(v), Components((Vector4)actual!));
            case IList list:
                var other = (IList)actual!;
                if (list.Count != other.Count) return $"{list.Count} items read back as {other.Count}";
                for (int i = 0; i < list.Count; i++)
                    if (Difference(list[i], other[i]) is string item) return $"[{i}]: {item}";
                return null;
            default:
                foreach (FieldInfo field in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    if (Difference(field.GetValue(expected), field.GetValue(actual)) is string member) return $"{field.Name}: {member}";
                return null;
        }
    }

    private static float[] Components(Vector2 v) => [v.X, v.Y];

    private static float[] Components(Vector3 v) => [v.X, v.Y, v.Z];

    private static float[] Components(Vector4 v) => [v.X, v.Y, v.Z, v.W];
}
