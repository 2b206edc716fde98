using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// Writes plain records as compact JSON text by their public fields in declaration order, and reads them back:
/// constructor defaults first, then every member of the text applied on top. The number form of floats and the
/// object form of vectors are our own (see <see cref="FloatText"/>); System.Text.Json supplies tokens and escapes.
/// Any text that cannot be read as the record raises a <see cref="JsonRecordException"/> and nothing else.
/// </summary>
public static class JsonRecords
{
    /// <summary>Deeper texts are refused: the save is about fifteen levels deep, and the bound keeps the stack safe.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        MaxDepth = MaxDepth,
        // The converters always write whole objects and arrays, and records guard their own depth.
        SkipValidation = true,
        // The text goes into a settings store, never into a web page, so only JSON's own escapes are needed.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;
    [ThreadStatic] private static Utf8JsonWriter? _writer;

    /// <summary>The text of <paramref name="value"/>: a record, a list or an array of supported values.</summary>
    public static string ToJson<T>(T value, JsonRecordForm form = JsonRecordForm.WithDerivedVectorMembers)
    {
        ArrayBufferWriter<byte> buffer = _buffer ??= new ArrayBufferWriter<byte>(16 * 1024);
        buffer.ResetWrittenCount();
        Utf8JsonWriter writer = _writer ??= new Utf8JsonWriter(buffer, WriterOptions);
        writer.Reset(buffer);
        Write(writer, value, form);
        writer.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes <paramref name="value"/> into a caller's writer, for callers that keep the UTF-8 bytes.</summary>
    public static void Write<T>(Utf8JsonWriter writer, T value, JsonRecordForm form = JsonRecordForm.WithDerivedVectorMembers)
    {
        try
        {
            ConverterCache<T>.Instance.Write(writer, value, form);
        }
        catch (InvalidOperationException e)
        {
            throw new JsonRecordException($"{typeof(T).Name} cannot be written: {e.Message}", e);
        }
    }

    /// <summary>Reads a <typeparamref name="T"/> from <paramref name="text"/>.</summary>
    public static T FromJson<T>(string text)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, utf8);
            return FromUtf8<T>(utf8.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    /// <summary>Reads a <typeparamref name="T"/> from UTF-8 text.</summary>
    public static T FromUtf8<T>(ReadOnlySpan<byte> utf8)
        where T : class
    {
        if (utf8.IsEmpty) throw new JsonRecordException("The text is empty.");
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            reader.Read();
            T? value = ConverterCache<T>.Instance.Read(ref reader, default!);
            if (reader.Read()) throw JsonRecordException.At("the text goes on after the value", reader.TokenStartIndex);
            return value ?? throw new JsonRecordException($"The text is null where {typeof(T).Name} was expected.");
        }
        catch (JsonException e)
        {
            throw new JsonRecordException($"The text is not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            // Raised by the reader for text it cannot transcode, such as invalid UTF-8 inside a string.
            throw new JsonRecordException($"The text cannot be read: {e.Message}", e);
        }
    }
}
