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
        NameToken = [(byte)'"', .. JsonEncodedText.Encode(name).EncodedUtf8Bytes, (byte)'"', (byte)':'];
    }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    /// <summary>The name as the text writes it before the value: quoted, escaped, with its colon.</summary>
    public byte[] NameToken { get; }

    public abstract void Write(RecordTextWriter writer, TRecord record, JsonRecordForm form);

    public abstract void Read(ref RecordTextReader reader, TRecord record);
}
