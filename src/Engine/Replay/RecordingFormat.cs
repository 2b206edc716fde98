
namespace Korvane.Engine.Replay;

/// <summary>The constants of the recording file; docs/recordings.md describes the layout.</summary>
internal static class RecordingFormat
{
    public const int Version = 2;

    /// <summary>The first format, without the build: still read, as made by an unknown build.</summary>
    public const int VersionWithoutBuild = 1;
    public static ReadOnlySpan<byte> Magic => "GLOOPREC"u8;

    public const byte FrameTag = (byte)'F';
    public const byte EndTag = (byte)'E';

    public const byte ScreenChanged = 1;
    public const byte FocusChanged = 2;
    public const byte GamepadChanged = 4;
    public const byte HasEvents = 8;
    public const byte KnownFlags = ScreenChanged | FocusChanged | GamepadChanged | HasEvents;

    public const byte IntValue = 1;
    public const byte FloatValue = 2;
    public const byte StringValue = 3;

    /// <summary>End tag, frame count and checksum.</summary>
    public const int TrailerLength = 1 + 4 + 4;

    /// <summary>The longest frame time a recording may hold: a window held still for an hour.</summary>
    public const float MaximumFrameTime = 3600f;
}
