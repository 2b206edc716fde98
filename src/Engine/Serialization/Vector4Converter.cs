/*
 * Hands a Vector4 to VectorText as it is, with no component added or dropped, and lets lists be
 * scanned whole through Form.
 */
using System.Numerics;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

internal sealed class Vector4Converter : JsonValueConverter<Vector4>
{
    public static readonly Vector4Converter Instance = new();

    public override void Write(RecordTextWriter writer, Vector4 value, JsonRecordForm form) =>
        VectorText.Write(writer, value, 4, form);

    public override Vector4 Read(ref RecordTextReader reader, Vector4 existing) =>
        VectorText.Read(ref reader, existing, 4);

    public override bool TryReadElements(ref RecordTextReader reader, ref Vector4[] items, out int count) =>
        reader.TryReadVectors<Vector4, Form>(ref items, out count);

    private readonly struct Form : IVectorForm<Vector4>
    {
        /// <summary>
        /// The scan gives w index 3, which is in range only for dimension 4; smaller vectors pass
        /// over a w member.
        /// </summary>
        public static int Dimension => 4;

        public static Vector4 FromVector4(Vector4 value) => value;
    }
}
