using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>
/// Writes and reads one kind of value. Read starts on the value's first token and ends on its last one.
/// <paramref name="existing"/> is what the field holds now: records apply the text onto it, lists replace it.
/// </summary>
internal abstract class JsonValueConverter<T>
{
    public abstract void Write(RecordTextWriter writer, T value, JsonRecordForm form);

    public abstract T Read(ref RecordTextReader reader, T existing);

    /// <summary>
    /// Called on an array's '[': reads all its elements in one pass, into <paramref name="items"/> (grown as
    /// needed), and leaves the reader on the ']'. False, with the reader untouched, when they must be read one by one.
    /// </summary>
    public virtual bool TryReadElements(ref RecordTextReader reader, ref T[] items, out int count)
    {
        count = 0;
        return false;
    }

    protected static JsonRecordException Unexpected(ref RecordTextReader reader, string expected) =>
        JsonRecordException.At($"expected {expected}, found {Describe(reader.TokenType)}", reader.TokenStartIndex);

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
