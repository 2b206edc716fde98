using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// Writes plain records as compact JSON text by their public fields in declaration order, and reads them back:
/// constructor defaults first, then every member of the text applied on top. The number form of floats and the
/// object form of vectors are our own (see <see cref="FloatText"/>). The text is written straight into a reused
/// buffer (<see cref="RecordTextWriter"/>), with System.Text.Json's string escapes, and read with its reader, which
/// leaves vectors in the writer's form to a faster scan (<see cref="RecordTextReader"/>).
/// Any text that cannot be read as the record raises a <see cref="JsonRecordException"/> and nothing else.
/// </summary>
public static class JsonRecords
{
    /// <summary>Deeper texts are refused: the save is about fifteen levels deep, and the bound keeps the stack safe.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>Kept between saves, so a save reuses the buffer the last one grew.</summary>
    [ThreadStatic] private static RecordTextWriter? _writer;

    /// <summary>The text of <paramref name="value"/>: a record, a list or an array of supported values.</summary>
    public static string ToJson<T>(T value, JsonRecordForm form = JsonRecordForm.WithDerivedVectorMembers) =>
        Encoding.UTF8.GetString(WriteText(value, form));

    /// <summary>
    /// The UTF-8 text of <paramref name="value"/>, the same bytes as <see cref="ToJson{T}"/>'s text, in a buffer this
    /// thread reuses: valid until the next text is written on this thread, so it is used or copied at once.
    /// </summary>
    public static ReadOnlySpan<byte> ToUtf8<T>(T value, JsonRecordForm form = JsonRecordForm.WithDerivedVectorMembers) =>
        WriteText(value, form);

    /// <summary>Writes <paramref name="value"/> into a caller's writer, for callers that keep the UTF-8 bytes.</summary>
    public static void Write<T>(Utf8JsonWriter writer, T value, JsonRecordForm form = JsonRecordForm.WithDerivedVectorMembers)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteRawValue(WriteText(value, form), skipInputValidation: true);
    }

    /// <summary>The UTF-8 text of <paramref name="value"/>, valid until the next save on this thread.</summary>
    private static ReadOnlySpan<byte> WriteText<T>(T value, JsonRecordForm form)
    {
        RecordTextWriter writer = _writer ??= new RecordTextWriter(16 * 1024);
        writer.Reset();
        ConverterCache<T>.Instance.Write(writer, value, form);
        return writer.Written;
    }

    /// <summary>
    /// Writes the text of a sample <typeparamref name="T"/> (every list and array with one element) and reads it back,
    /// so that the code made for each of its member types is compiled before the first real save or load needs it:
    /// for a large record that is over a hundred methods, made at run time for the types met. Raises what writing a
    /// <typeparamref name="T"/> would.
    /// </summary>
    public static void Prepare<T>()
        where T : class
    {
        var sample = (T)RecordSample.Of(typeof(T))!;
        FromUtf8<T>(WriteText(sample, JsonRecordForm.WithDerivedVectorMembers));
    }

    /// <summary>Reads a <typeparamref name="T"/> from <paramref name="text"/>.</summary>
    public static T FromJson<T>(string text)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] utf8 = ArrayPool<byte>.Shared.Rent(text.Length);
        try
        {
            // A save is ASCII, as long in UTF-8 as in characters: one pass, and a count only for other texts.
            if (!Encoding.UTF8.TryGetBytes(text, utf8, out int length))
            {
                ArrayPool<byte>.Shared.Return(utf8);
                utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
                length = Encoding.UTF8.GetBytes(text, utf8);
            }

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
        try
        {
            return Read<T>(utf8, scanWriterForm: true);
        }
        catch (JsonException)
        {
            // The reader counts positions from where it last took over after a scanned vector, so its message would
            // place the fault too early; reading the text again without the scan reports where the fault really is.
            return ReadReportingErrors<T>(utf8, scanWriterForm: false);
        }
        catch (InvalidOperationException e)
        {
            // Raised by the reader for text it cannot transcode, such as invalid UTF-8 inside a string.
            throw new JsonRecordException($"The text cannot be read: {e.Message}", e);
        }
    }

    private static T ReadReportingErrors<T>(ReadOnlySpan<byte> utf8, bool scanWriterForm)
        where T : class
    {
        try
        {
            return Read<T>(utf8, scanWriterForm);
        }
        catch (JsonException e)
        {
            throw new JsonRecordException($"The text is not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new JsonRecordException($"The text cannot be read: {e.Message}", e);
        }
    }

    private static T Read<T>(ReadOnlySpan<byte> utf8, bool scanWriterForm)
        where T : class
    {
        var reader = new RecordTextReader(utf8, ReaderOptions, scanWriterForm);
        reader.Read();
        T? value = ConverterCache<T>.Instance.Read(ref reader, default!);
        if (reader.Read()) throw JsonRecordException.At("the text goes on after the value", reader.TokenStartIndex);
        return value ?? throw new JsonRecordException($"The text is null where {typeof(T).Name} was expected.");
    }
}
