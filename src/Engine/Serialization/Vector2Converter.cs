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
        Vector4 v = VectorText.Read(ref reader, new Vector4(existing.X, existing.Y, 0f, 0f), 2);
        return new Vector2(v.X, v.Y);
    }
}
