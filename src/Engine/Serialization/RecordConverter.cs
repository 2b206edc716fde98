using System.Linq.Expressions;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// A plain record as an object of its public fields in declaration order. Reading applies the text onto the
/// record the field already holds (or a new one from the parameterless constructor), so fields missing from the
/// text keep their constructor values and unknown members are skipped.
/// </summary>
internal sealed class RecordConverter<T> : JsonValueConverter<T?>
    where T : class
{
    private readonly Func<T> _create;
    private FieldBinding<T>[] _fields = Array.Empty<FieldBinding<T>>();

    public RecordConverter() =>
        _create = Expression.Lambda<Func<T>>(Expression.New(typeof(T))).Compile();

    /// <summary>Bound after the converter is registered, so that a record may hold records of its own type.</summary>
    public void Bind(FieldBinding<T>[] fields) => _fields = fields;

    public override void Write(RecordTextWriter writer, T? value, JsonRecordForm form)
    {
        if (value is null)
        {
            writer.NullValue();
            return;
        }

        if (writer.Depth >= JsonRecords.MaxDepth)
            throw new JsonRecordException($"{typeof(T).Name} is nested deeper than {JsonRecords.MaxDepth} levels; does a record hold itself?");

        writer.StartObject();
        foreach (FieldBinding<T> field in _fields) field.Write(writer, value, form);
        writer.EndObject();
    }

    public override T? Read(ref RecordTextReader reader, T? existing)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw Unexpected(ref reader, $"an object for {typeof(T).Name}");

        T record = existing ?? _create();
        int expected = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int index = FindField(ref reader, expected);
            reader.Read();
            if (index < 0)
            {
                reader.Skip();
                continue;
            }

            FieldBinding<T> field = _fields[index];
            try
            {
                field.Read(ref reader, record);
            }
            catch (JsonRecordException e)
            {
                throw e.Within(field.Name);
            }

            expected = index + 1;
        }

        return record;
    }

    /// <summary>Members usually come in field order, so the field after the last one found is tried first.</summary>
    private int FindField(ref RecordTextReader reader, int expected)
    {
        FieldBinding<T>[] fields = _fields;
        if (!reader.ValueIsEscaped)
        {
            ReadOnlySpan<byte> name = reader.ValueSpan;
            if (expected < fields.Length && name.SequenceEqual(fields[expected].Utf8Name)) return expected;
            for (int i = 0; i < fields.Length; i++)
                if (name.SequenceEqual(fields[i].Utf8Name)) return i;
            return -1;
        }

        if (expected < fields.Length && reader.ValueTextEquals(fields[expected].Utf8Name)) return expected;
        for (int i = 0; i < fields.Length; i++)
            if (i != expected && reader.ValueTextEquals(fields[i].Utf8Name)) return i;
        return -1;
    }
}
