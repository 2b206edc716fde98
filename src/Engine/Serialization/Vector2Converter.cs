/*
 * Widens a Vector2 to a Vector4 with zero Z and W, so that VectorText does the work and the
 * dimension 2 limits which components count. Lists take the scan in TryReadElements, where Form
 * narrows each result.
 */
using System.Numerics;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

internal sealed class Vector2Converter : JsonValueConverter<Vector2>
{
    public static readonly Vector2Converter Instance = new();

    public override void Write(RecordTextWriter writer, Vector2 value, JsonRecordForm form) =>
        VectorText.Write(writer, new Vector4(value.X, value.Y, 0f, 0f), 2, form);

    public override Vector2 Read(ref RecordTextReader reader, Vector2 existing)
    {
        // Members missing from the text keep their values: {"y":5} read over (1, 2) gives (1, 5).
        Vector4 v = VectorText.Read(ref reader, new Vector4(existing.X, existing.Y, 0f, 0f), 2);
        return new Vector2(v.X, v.Y);
    }

    public override bool TryReadElements(ref RecordTextReader reader, ref Vector2[] items, out int count) =>
        reader.TryReadVectors<Vector2, Form>(ref items, out count);

    private readonly struct Form : IVectorForm<Vector2>
    {
        public static int Dimension => 2;

        public static Vector2 FromVector4(Vector4 value) => new Vector2(value.X, value.Y);
    }
}
