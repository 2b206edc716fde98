/*
 * Passes a Vector3 through VectorText as a Vector4 whose W is zero, and drops W again on the way
 * back. Lists are scanned whole through Form.
 */
using System.Numerics;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

internal sealed class Vector3Converter : JsonValueConverter<Vector3>
{
    public static readonly Vector3Converter Instance = new();

    public override void Write(RecordTextWriter writer, Vector3 value, JsonRecordForm form) =>
        VectorText.Write(writer, new Vector4(value.X, value.Y, value.Z, 0f), 3, form);

    public override Vector3 Read(ref RecordTextReader reader, Vector3 existing)
    {
        Vector4 v = VectorText.Read(ref reader, new Vector4(existing.X, existing.Y, existing.Z, 0f), 3);
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Scanned elements start from zero, not from what items held. False means the reader has not
    /// moved, so the array must still be read token by token.
    /// </summary>
    public override bool TryReadElements(ref RecordTextReader reader, ref Vector3[] items, out int count) =>
        reader.TryReadVectors<Vector3, Form>(ref items, out count);

    private readonly struct Form : IVectorForm<Vector3>
    {
        public static int Dimension => 3;

        public static Vector3 FromVector4(Vector4 value) => new Vector3(value.X, value.Y, value.Z);
    }
}
