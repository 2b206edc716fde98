using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// Compact JSON text straight into one reusable UTF-8 buffer. The converters always write whole objects and
/// arrays, so the writer only tracks where a comma goes and how deep it is; it checks no other structure.
/// Strings that need escapes are left to <see cref="Utf8JsonWriter"/>, so every escape is System.Text.Json's own.
/// </summary>
internal sealed class RecordTextWriter
{
    /// <summary>The characters a string may hold and still be copied as they are: printable ASCII but the quote and backslash.</summary>
    private static readonly SearchValues<char> PlainCharacters = SearchValues.Create(
        " !#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[]^_`abcdefghijklmnopqrstuvwxyz{|}~");

    private static readonly JsonWriterOptions EscapingOptions = new()
    {
        SkipValidation = true,
        // The text goes into a settings store, never into a web page, so only JSON's own escapes are needed.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private byte[] _buffer;
    private int _length;
    private int _depth;

    /// <summary>Whether the last thing written was a whole value, so the next member or element starts with a comma.</summary>
    private bool _afterValue;

    public RecordTextWriter(int capacity) => _buffer = new byte[capacity];

    /// <summary>The texts of recently written vectors, reused by every save on this writer.</summary>
    public VectorTextCache Vectors { get; } = new(VectorText.MaxTextLength);

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    /// <summary>How many objects and arrays are open.</summary>
    public int Depth => _depth;

    public void Reset()
    {
        _length = 0;
        _depth = 0;
        _afterValue = false;
    }

    public void StartObject() => Start((byte)'{');

    public void EndObject() => End((byte)'}');

    public void StartArray() => Start((byte)'[');

    public void EndArray() => End((byte)']');

    /// <summary>Writes a member name already in its text form: quotes, escapes and the colon.</summary>
    public void PropertyName(ReadOnlySpan<byte> nameToken)
    {
        Span<byte> text = Separated(nameToken.Length);
        nameToken.CopyTo(text);
        _length += nameToken.Length;
        _afterValue = false;
    }

    public void NullValue() => Raw("null"u8);

    public void BoolValue(bool value) => Raw(value ? "true"u8 : "false"u8);

    public void IntValue(int value)
    {
        Span<byte> text = Separated(11);
        value.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        Commit(written);
    }

    public void FloatValue(float value)
    {
        Span<byte> text = Separated(FloatConverter.MaxTextLength);
        Commit(FloatConverter.Format(value, text));
    }

    public void StringValue(string value)
    {
        if (value.AsSpan().ContainsAnyExcept(PlainCharacters))
        {
            EscapedString(value);
            return;
        }

        Span<byte> text = Separated(value.Length + 2);
        text[0] = (byte)'"';
        System.Text.Ascii.FromUtf16(value, text[1..], out int copied);
        text[copied + 1] = (byte)'"';
        Commit(copied + 2);
    }

    /// <summary>
    /// Room for one value of at most <paramref name="maxLength"/> bytes, after its comma if one is due. The caller
    /// writes the value's text into the span and hands its length to <see cref="Commit"/>.
    /// </summary>
    public Span<byte> Separated(int maxLength)
    {
        Span<byte> text = Reserve(maxLength + 1);
        if (!_afterValue) return text;

        text[0] = (byte)',';
        _length++;
        return text[1..];
    }

    public void Commit(int length)
    {
        _length += length;
        _afterValue = true;
    }

    private void Raw(ReadOnlySpan<byte> token)
    {
        Span<byte> text = Separated(token.Length);
        token.CopyTo(text);
        Commit(token.Length);
    }

    private void Start(byte token)
    {
        if (_depth >= JsonRecords.MaxDepth)
            throw new JsonRecordException($"The text would be nested deeper than {JsonRecords.MaxDepth} levels.");

        Separated(1)[0] = token;
        _length++;
        _depth++;
        _afterValue = false;
    }

    private void End(byte token)
    {
        Reserve(1)[0] = token;
        _length++;
        _depth--;
        _afterValue = true;
    }

    private void EscapedString(string value)
    {
        var escaped = new ArrayBufferWriter<byte>(value.Length * 2 + 2);
        using (var writer = new Utf8JsonWriter(escaped, EscapingOptions)) writer.WriteStringValue(value);

        Span<byte> text = Separated(escaped.WrittenCount);
        escaped.WrittenSpan.CopyTo(text);
        Commit(escaped.WrittenCount);
    }

    private Span<byte> Reserve(int count)
    {
        if (_buffer.Length - _length < count)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        return _buffer.AsSpan(_length);
    }
}
