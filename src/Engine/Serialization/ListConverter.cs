using System.Runtime.InteropServices;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>A list is an array of its elements; reading replaces the list rather than adding to it.</summary>
internal sealed class ListConverter<T> : JsonValueConverter<List<T>?>
{
    private readonly JsonValueConverter<T> _element;

    public ListConverter(JsonValueConverter<T> element) => _element = element;

    public override void Write(RecordTextWriter writer, List<T>? value, JsonRecordForm form)
    {
        if (value is null)
        {
            writer.NullValue();
            return;
        }

        writer.StartArray();
        foreach (T item in CollectionsMarshal.AsSpan(value)) _element.Write(writer, item, form);
        writer.EndArray();
    }

    public void WriteElement(RecordTextWriter writer, T item, JsonRecordForm form) => _element.Write(writer, item, form);

    public override List<T>? Read(ref RecordTextReader reader, List<T>? existing)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw Unexpected(ref reader, "an array");

        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            try
            {
                list.Add(_element.Read(ref reader, default!));
            }
            catch (JsonRecordException e)
            {
                throw e.Within($"[{list.Count}]");
            }
        }

        return list;
    }
}
