
namespace Korvane.Engine.Replay;

/// <summary>A recording that cannot be played back; the message is one sentence for the player.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message, Exception? inner = null) : base(message, inner) { }
}
