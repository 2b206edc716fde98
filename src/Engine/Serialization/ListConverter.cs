using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>A list is an array of its elements; reading replaces the list rather than adding to it.</summary>
internal sealed class ListConverter<T> : JsonValueConverter<List<T>?>
{
    /// <summary>
    /// Elements are gathered here and the list is made at its final size, so reading a list allocates its one
    /// array and none of the smaller ones a growing list leaves behind. One per thread; a list of this type met
    /// while another is read (a record that holds a list of its own kind) takes a new one.
    /// </summary>
    [ThreadStatic] private static T[]? _gathered;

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
        if (!TryStart(ref reader)) return null;

        T[] items = TakeGathered();
        int count = 0;
        try
        {
            count = ReadElements(ref reader, ref items);
            var list = new List<T>(count);
            CollectionsMarshal.SetCount(list, count);
            items.AsSpan(0, count).CopyTo(CollectionsMarshal.AsSpan(list));
            return list;
        }
        finally
        {
            GiveBack(items, count);
        }
    }

    /// <summary>The elements as an array of their exact number.</summary>
    public T[]? ReadArray(ref RecordTextReader reader)
    {
        if (!TryStart(ref reader)) return null;

        T[] items = TakeGathered();
        int count = 0;
        try
        {
            count = ReadElements(ref reader, ref items);
            return items.AsSpan(0, count).ToArray();
        }
        finally
        {
            GiveBack(items, count);
        }
    }

    /// <summary>False on null; throws on anything but an array.</summary>
    private static bool TryStart(ref RecordTextReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return false;
        if (reader.TokenType != JsonTokenType.StartArray) throw Unexpected(ref reader, "an array");
        return true;
    }

    private int ReadElements(ref RecordTextReader reader, ref T[] items)
    {
        if (_element.TryReadElements(ref reader, ref items, out int count)) return count;

        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            try
            {
                items[count] = _element.Read(ref reader, default!);
            }
            catch (JsonRecordException e)
            {
                throw e.Within($"[{count}]");
            }

            count++;
        }

        return count;
    }

    private static T[] TakeGathered()
    {
        T[] items = _gathered ?? new T[16];
        _gathered = null;
        return items;
    }

    private static void GiveBack(T[] items, int count)
    {
        // Records read are not kept alive by the buffer. After a failed read count is 0 and the whole buffer is cleared.
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(items, 0, count == 0 ? items.Length : count);
        _gathered = items;
    }
}
