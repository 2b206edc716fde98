using System.Text;
using System.Text.Json;

namespace Korvane.Engine.Serialization;

/// <summary>One public field of a record: its name in the text and how to write and read its value.</summary>
internal abstract class FieldBinding<TRecord>
    where TRecord : class
{
    protected FieldBinding(string name)
    {
        Name = name;
        Utf8Name = Encoding.UTF8.GetBytes(name);
        EncodedName = JsonEncodedText.Encode(name);
    }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    public JsonEncodedText EncodedName { get; }

    public abstract void Write(Utf8JsonWriter writer, TRecord record, JsonRecordForm form);

    public abstract void Read(ref Utf8JsonReader reader, TRecord record);
}
