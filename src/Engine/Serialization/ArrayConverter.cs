using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>An array is written like a list and read into a new array of the stored length.</summary>
internal sealed class ArrayConverter<T> : JsonValueConverter<T[]?>
{
    private readonly ListConverter<T> _list;

    public ArrayConverter(JsonValueConverter<T> element) => _list = new ListConverter<T>(element);

    public override void Write(RecordTextWriter writer, T[]? value, JsonRecordForm form)
    {
        if (value is null)
        {
            writer.NullValue();
            return;
        }

        writer.StartArray();
        foreach (T item in value) _list.WriteElement(writer, item, form);
        writer.EndArray();
    }

    public override T[]? Read(ref RecordTextReader reader, T[]? existing) => _list.ReadArray(ref reader);
}
