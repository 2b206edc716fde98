using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Replay;

/// <summary>
/// Writes a session down as it is played: the header first, then for every frame its real frame time and what the
/// input system acted on (screen size, focus changes, gamepad, raw events), only what changed since the frame
/// before. It keeps the session in memory from the start, so that a recording begun late still plays back from
/// where the game began; <see cref="Save"/> writes it out with its checksum. Past <see cref="MaximumBytes"/> it
/// stops, rather than let a day-long session fill the memory.
/// </summary>
public sealed class InputRecorder : IInputObserver
{
    /// <summary>About a day of play at 60 frames a second.</summary>
    public const long DefaultMaximumBytes = 64L * 1024 * 1024;

    private readonly MemoryStream _journal = new();
    private readonly BinaryWriter _writer;
    private sbyte _pendingFocus = -1;
    private int _width = -1;
    private int _height = -1;
    private GamepadState _gamepad;

    public InputRecorder(RecordingHeader header, long maximumBytes = DefaultMaximumBytes)
    {
        MaximumBytes = maximumBytes;
        _writer = new BinaryWriter(_journal);
        WriteHeader(header);
    }

    public long MaximumBytes { get; }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True once the session outgrew <see cref="MaximumBytes"/>; the recording then stops growing and cannot be saved.</summary>
    public bool Overflowed { get; private set; }

    public void OnFocusChanged(bool focused) => _pendingFocus = focused ? (sbyte)1 : (sbyte)0;

    public void OnDispatch(ReadOnlySpan<InputEvent> events, in GamepadState gamepad)
    {
        if (Overflowed) return;
        if (_journal.Length > MaximumBytes)
        {
            Overflowed = true;
            return;
        }
        byte flags = 0;
        bool screen = Screen.Width != _width || Screen.Height != _height;
        if (screen) flags |= RecordingFormat.ScreenChanged;
        if (_pendingFocus >= 0) flags |= RecordingFormat.FocusChanged;
        bool pad = gamepad != _gamepad;
        if (pad) flags |= RecordingFormat.GamepadChanged;
        if (events.Length > 0) flags |= RecordingFormat.HasEvents;

        _writer.Write(RecordingFormat.FrameTag);
        _writer.Write(flags);
        _writer.Write(Time.UnscaledDeltaTime);
        if (screen)
        {
            _width = Screen.Width;
            _height = Screen.Height;
            _writer.Write(_width);
            _writer.Write(_height);
        }
        if (_pendingFocus >= 0)
        {
            _writer.Write((byte)_pendingFocus);
            _pendingFocus = -1;
        }
        if (pad)
        {
            _gamepad = gamepad;
            _writer.Write(gamepad.Connected);
            _writer.Write(gamepad.LeftStick.X);
            _writer.Write(gamepad.LeftStick.Y);
            _writer.Write((ushort)gamepad.Buttons);
        }
        if (events.Length > 0)
        {
            _writer.Write((ushort)Math.Min(events.Length, ushort.MaxValue));
            for (int i = 0; i < events.Length && i < ushort.MaxValue; i++) WriteEvent(events[i]);
        }
        Frames++;
    }

    /// <summary>Writes the session so far to <paramref name="path"/>, whole or not at all; recording goes on.</summary>
    public void Save(string path)
    {
        if (Overflowed) throw new InvalidOperationException("The session grew too long to be recorded.");
        string full = Path.GetFullPath(path);
        string temporary = full + ".part";
        using (FileStream file = PrivateFiles.Create(temporary))
            WriteTo(file);
        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>The session so far with its trailer: end tag, frame count and the checksum of everything before it.</summary>
    public void WriteTo(Stream output)
    {
        _writer.Flush();
        var body = new ReadOnlySpan<byte>(_journal.GetBuffer(), 0, (int)_journal.Length);
        output.Write(body);
        Span<byte> trailer = stackalloc byte[RecordingFormat.TrailerLength];
        trailer[0] = RecordingFormat.EndTag;
        BitConverter.TryWriteBytes(trailer.Slice(1, 4), Frames);
        uint crc = Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, body), trailer[..5]));
        BitConverter.TryWriteBytes(trailer.Slice(5, 4), crc);
        output.Write(trailer);
        output.Flush();
    }

    private void WriteHeader(RecordingHeader header)
    {
        _writer.Write(RecordingFormat.Magic);
        _writer.Write((ushort)RecordingFormat.Version);
        _writer.Write(header.Build);
        _writer.Write(header.MapSeed.HasValue);
        _writer.Write(header.MapSeed ?? 0);
        _writer.Write(header.RngSeed);
        _writer.Write(header.StartUtc.Ticks);
        _writer.Write(header.NetworkReachable);
        _writer.Write(header.Store.Count);
        foreach ((string key, object value) in header.Store)
        {
            _writer.Write(key);
            switch (value)
            {
                case int number:
                    _writer.Write(RecordingFormat.IntValue);
                    _writer.Write(number);
                    break;
                case float number:
                    _writer.Write(RecordingFormat.FloatValue);
                    _writer.Write(number);
                    break;
                case string text:
                    _writer.Write(RecordingFormat.StringValue);
                    _writer.Write(text);
                    break;
                default:
                    throw new ArgumentException($"The store entry '{key}' holds a {value.GetType().Name}, which a recording cannot keep.", nameof(header));
            }
        }
    }

    private void WriteEvent(in InputEvent input)
    {
        _writer.Write((byte)input.Kind);
        if (input.IsPointer)
        {
            _writer.Write(input.Point.X);
            _writer.Write(input.Point.Y);
        }
        else _writer.Write((byte)input.Key);
    }
}
