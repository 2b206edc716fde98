using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// Writes one JSON object on one line, field by field, into a buffer it reuses. The run's closing summary and the
/// analytics file's records are both written this way, so a new field is one more call.
/// </summary>
public sealed class JsonLineWriter
{
    private readonly ArrayBufferWriter<byte> _bytes = new(256);
    private readonly Utf8JsonWriter _json;

    public JsonLineWriter() => _json = new Utf8JsonWriter(_bytes);

    /// <summary>Starts a new object, dropping the last line.</summary>
    public JsonLineWriter Begin()
    {
        _bytes.Clear();
        _json.Reset(_bytes);
        _json.WriteStartObject();
        return this;
    }

    public JsonLineWriter Number(string name, long value)
    {
        _json.WriteNumber(name, value);
        return this;
    }

    /// <summary>A single-precision figure, written in its shortest form ("300.004").</summary>
    public JsonLineWriter Number(string name, float value)
    {
        _json.WriteNumber(name, value);
        return this;
    }

    public JsonLineWriter Number(string name, double value)
    {
        _json.WriteNumber(name, value);
        return this;
    }

    public JsonLineWriter Text(string name, string value)
    {
        _json.WriteString(name, value);
        return this;
    }

    /// <summary>Closes the object and hands back its UTF-8 text, without a line break; valid until the next <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> End()
    {
        _json.WriteEndObject();
        _json.Flush();
        return _bytes.WrittenSpan;
    }

    /// <summary>Closes the object and returns it as a string.</summary>
    public string EndText() => Encoding.UTF8.GetString(End());
}
