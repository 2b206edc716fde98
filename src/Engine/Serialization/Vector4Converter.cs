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
}
