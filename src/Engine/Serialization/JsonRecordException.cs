
namespace Korvane.Engine.Serialization;

/// <summary>
/// A text that cannot be read as the record asked for, or a record that cannot be written.
/// The message names the reason and, when known, the member path and byte offset, so a log line is enough to see what broke.
/// </summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message)
        : base(message) => Reason = message;

    public JsonRecordException(string message, Exception inner)
        : base(message, inner) => Reason = message;

    /// <summary>The member path from the root to the failing value ("DataMap.MainDataIsland[3].ID"), or "" at the root.</summary>
    public string MemberPath { get; private init; } = "";

    /// <summary>The reason without the path, so that each enclosing record can add its part of the path.</summary>
    internal string Reason { get; private init; }

    internal static JsonRecordException At(string reason, long byteOffset) => new($"{reason} (at byte {byteOffset})");

    internal JsonRecordException Within(string member)
    {
        string path = MemberPath.Length == 0 ? member
            : MemberPath[0] == '[' ? member + MemberPath
            : member + "." + MemberPath;
        return new JsonRecordException($"{Reason} in member '{path}'", this) { Reason = Reason, MemberPath = path };
    }
}
