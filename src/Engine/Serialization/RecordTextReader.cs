using System.Numerics;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// A <see cref="Utf8JsonReader"/> over the whole text that can also read a vector object, or a list of vectors,
/// in one scan. Vectors are
/// nine tenths of a save, two thirds of it members that readers ignore, so instead of being tokenized they are
/// checked against the narrow form the writer gives them (see <see cref="VectorObjectScan"/>). Anything outside
/// that form is left to the reader, which accepts or refuses it as it would any JSON, so the texts accepted and
/// the values read are exactly the same as without the shortcut.
/// </summary>
internal ref struct RecordTextReader
{
    private readonly ReadOnlySpan<byte> _text;
    private readonly bool _scanWriterForm;
    private Utf8JsonReader _json;

    /// <summary>Where in the text the current <see cref="Utf8JsonReader"/> started.</summary>
    private int _start;

    /// <param name="scanWriterForm">False to leave every vector and list to the reader, whose error positions then count from the start.</param>
    public RecordTextReader(ReadOnlySpan<byte> text, JsonReaderOptions options, bool scanWriterForm)
    {
        _text = text;
        _scanWriterForm = scanWriterForm;
        _json = new Utf8JsonReader(text, options);
        _start = 0;
    }

    public readonly JsonTokenType TokenType => _json.TokenType;

    /// <summary>The offset of the current token in the whole text.</summary>
    public readonly long TokenStartIndex => _start + _json.TokenStartIndex;

    public readonly ReadOnlySpan<byte> ValueSpan => _json.ValueSpan;

    public readonly bool ValueIsEscaped => _json.ValueIsEscaped;

    public bool Read() => _json.Read();

    public void Skip() => _json.Skip();

    public readonly bool ValueTextEquals(ReadOnlySpan<byte> utf8Text) => _json.ValueTextEquals(utf8Text);

    public readonly bool TryGetInt32(out int value) => _json.TryGetInt32(out value);

    public readonly bool TryGetSingle(out float value) => _json.TryGetSingle(out value);

    public readonly string? GetString() => _json.GetString();

    /// <summary>
    /// Called on a vector's '{': reads its components in one scan when the object is in the writer's form and
    /// leaves the reader on the closing '}'. False, with nothing read, when the reader must read the object itself.
    /// </summary>
    public bool TryReadVector(int dimension, ref Vector4 value)
    {
        if (!_scanWriterForm) return false;

        int end = VectorObjectScan.ReadMembers(_text, ScanStart, dimension, _json.CurrentDepth + 1, ref value);
        if (end < 0) return false;

        ResumeAt(end);
        return true;
    }

    /// <summary>
    /// Called on an array's '[': reads every element in one scan when each is a vector object in the writer's
    /// form, and leaves the reader on the ']'. False, with nothing read, when the reader must read the array.
    /// </summary>
    public bool TryReadVectors<TVector, TForm>(ref TVector[] items, out int count)
        where TForm : struct, IVectorForm<TVector>
    {
        count = 0;
        if (!_scanWriterForm) return false;

        // The reader refuses to open an element past its depth limit; the scan leaves that to it.
        int openContainers = _json.CurrentDepth + 1;
        if (openContainers >= JsonRecords.MaxDepth) return false;

        int end = VectorObjectScan.ReadElements<TVector, TForm>(_text, ScanStart, openContainers + 1, ref items, out count);
        return TookArray(end, ref count);
    }

    /// <summary>Where a scan of the text starts: the byte after the token the reader is on.</summary>
    private int ScanStart => _start + (int)_json.BytesConsumed;

    /// <summary>
    /// After an array scan: on success (<paramref name="end"/> at the ']') the reader resumes there; on a give-up
    /// (-1) nothing counts as read and the reader reads the array itself.
    /// </summary>
    private bool TookArray(int end, ref int count)
    {
        if (end < 0)
        {
            count = 0;
            return false;
        }

        ResumeAt(end);
        return true;
    }

    /// <summary>
    /// Hands the text back to a reader at <paramref name="end"/>, the '}' or ']' that closes the container just
    /// opened: one started from the state after the opening brace reads it as if the container were empty.
    /// </summary>
    private void ResumeAt(int end)
    {
        _json = new Utf8JsonReader(_text[end..], isFinalBlock: true, _json.CurrentState);
        _start = end;
        _json.Read();
    }
}
