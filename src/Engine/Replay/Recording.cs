/*
 * Loads a recording in two stages: Load gathers the file's bytes under a size limit, and Parse
 * checks magic, version, length and checksum before it decodes any record. Decoding is sequential,
 * so ReadHeader, ReadFrame and ReadEvent must consume fields in exactly the order they lie in the
 * file. A frame stores its screen size and gamepad only when they change, so Parse keeps the
 * latest ones and passes them by reference from frame to frame. The record readers report bad
 * values as InvalidDataException, which Parse turns into the RecordingException its callers see.
 */
using System.Numerics;
using System.Text;
using Korvane.Engine.Core;
using Korvane.Engine.Files;
using Korvane.Engine.Input;

namespace Korvane.Engine.Replay;

/// <summary>
/// A recorded session read back from its file and checked whole before anything plays: the header, then every
/// frame with its events. A file that is not a recording, was made by a newer format, was cut short or damaged,
/// or holds values no session can produce is refused with one sentence saying which.
/// </summary>
public sealed class Recording
{
    private Recording(RecordingHeader header, RecordedFrame[] frames, InputEvent[] events)
    {
        Header = header;
        Frames = frames;
        Events = events;
    }

    public RecordingHeader Header { get; }
    public IReadOnlyList<RecordedFrame> Frames { get; }

    /// <summary>Every frame's events, one after another; a frame names its slice.</summary>
    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>
    /// The largest file taken as a recording: ten hours of play in a window come to about 30 MB, so anything past
    /// this is not one, and reading it whole would only fill the memory.
    /// </summary>
    public const long MaximumFileBytes = 256L << 20;

    /// <summary>Reads a recording from a regular file of at most <see cref="MaximumFileBytes"/>; anything else is refused with one sentence.</summary>
    public static Recording Load(string path) => Load(path, MaximumFileBytes);

    internal static Recording Load(string path, long limit)
    {
        byte[] bytes;
        try
        {
            using FileStream file = RegularFile.OpenRead(path);
            // A refusal thrown by ReadAtMost is a RecordingException, which neither catch below
            // matches, so its sentence reaches the caller unchanged.
            bytes = ReadAtMost(file, path, limit);
        }
        catch (NotRegularFileException e)
        {
            throw Refused(path, "it is not a regular file", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The system's message usually ends in a full stop; it is trimmed because the text
            // goes inside brackets and Refused adds the final one.
            throw Refused(path, $"it cannot be read ({e.Message.TrimEnd('.')})", e);
        }
        return Parse(bytes, path);
    }

    /// <summary>
    /// The whole file, read in pieces up to the limit, since a device reports no length. A start that is not a
    /// recording's is refused at once, so an endless device is not read to the limit.
    /// </summary>
    private static byte[] ReadAtMost(FileStream file, string path, long limit)
    {
        using var bytes = new MemoryStream();
        byte[] piece = new byte[81920];
        int read;
        while ((read = file.Read(piece, 0, piece.Length)) > 0)
        {
            bytes.Write(piece, 0, read);
            // Tested on the gathered bytes, not on the piece, since one read may return fewer than
            // eight. GetBuffer gives the stream's own array without a copy. A file shorter than
            // the magic passes here and is refused by Parse.
            if (bytes.Length >= RecordingFormat.Magic.Length
                && !bytes.GetBuffer().AsSpan(0, RecordingFormat.Magic.Length).SequenceEqual(RecordingFormat.Magic))
                throw Refused(path, NotARecording);
            // Checked after the write, so memory may hold up to one piece more than the limit, and
            // a file of exactly the limit passes. The default limit of 268,435,456 bytes is shown
            // as 268.4 MB.
            if (bytes.Length > limit) throw Refused(path, $"it is larger than {limit / 1e6:0.#} MB, far more than any recording");
        }
        return bytes.ToArray();
    }

    /// <summary>Reads a recording from its bytes; <paramref name="source"/> names it in the error.</summary>
    public static Recording Parse(byte[] bytes, string source)
    {
        ReadOnlySpan<byte> magic = RecordingFormat.Magic;
        if (bytes.Length < magic.Length + 2 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw Refused(source, NotARecording);
        // The version is judged before the length and checksum, so a file of another format is
        // told its version instead of being called damaged.
        int version = BitConverter.ToUInt16(bytes, magic.Length);
        if (version != RecordingFormat.Version && version != RecordingFormat.VersionWithoutBuild)
            throw Refused(source, $"it is in recording format {version}, and this game reads format {RecordingFormat.Version}");
        // The smallest length let through is 8 + 2 + 9 = 19 bytes, which puts bodyEnd at 10 and
        // leaves an empty body. Without this test the offsets below could fall inside the magic or
        // before the array.
        if (bytes.Length < magic.Length + 2 + RecordingFormat.TrailerLength)
            throw Refused(source, "it is cut short");
        int bodyEnd = bytes.Length - RecordingFormat.TrailerLength;
        // The checksum is the last four bytes and covers everything before them, the end tag and
        // frame count included.
        uint stored = BitConverter.ToUInt32(bytes, bytes.Length - 4);
        if (Crc32.Compute(bytes.AsSpan(0, bytes.Length - 4)) != stored || bytes[bodyEnd] != RecordingFormat.EndTag)
            throw Refused(source, "it is cut short or damaged (its checksum does not match)");
        int frameCount = BitConverter.ToInt32(bytes, bodyEnd + 1);

        try
        {
            // The stream ends where the trailer begins, so a record that runs too far raises
            // EndOfStreamException instead of reading the end tag as data.
            using var reader = new BinaryReader(new MemoryStream(bytes, magic.Length + 2, bodyEnd - magic.Length - 2), Encoding.UTF8);
            string build = version == RecordingFormat.VersionWithoutBuild ? "" : reader.ReadString();
            RecordingHeader header = ReadHeader(reader) with { Build = build };
            // The stored count is only a hint for the capacity: a negative one becomes 0 and a
            // huge one 1,048,576, and the list grows past that if needed.
            var frames = new List<RecordedFrame>(Math.Clamp(frameCount, 0, 1 << 20));
            var events = new List<InputEvent>();
            // Zero is outside the range ReadFrame accepts, so the first frame must carry a screen
            // size or the recording is refused.
            int width = 0, height = 0;
            GamepadState gamepad = default;
            // The end of the body stops the loop, not the stored count; the two are compared
            // afterwards.
            while (reader.BaseStream.Position < reader.BaseStream.Length)
                frames.Add(ReadFrame(reader, events, ref width, ref height, ref gamepad));
            if (frames.Count != frameCount) throw new InvalidDataException($"it holds {frames.Count} frames where its end says {frameCount}");
            return new Recording(header, frames.ToArray(), events.ToArray());
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException)
        {
            throw Refused(source, "it is damaged (a record runs past its end)", e);
        }
        catch (InvalidDataException e)
        {
            throw Refused(source, $"it is damaged ({e.Message})", e);
        }
    }

    private static RecordingHeader ReadHeader(BinaryReader reader)
    {
        bool hasMapSeed = reader.ReadBoolean();
        // The seed's four bytes are present even when the flag says there is none, so they must be
        // read to keep the position right.
        int mapSeed = reader.ReadInt32();
        int rngSeed = reader.ReadInt32();
        long ticks = reader.ReadInt64();
        // The DateTime constructor would raise ArgumentOutOfRangeException for such ticks, which
        // neither catch in Parse handles.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new InvalidDataException("its start time is out of range");
        bool network = reader.ReadBoolean();
        int count = reader.ReadInt32();
        // An entry takes at least three bytes (key length, kind, value), so a count above the
        // body's length cannot be true. The test also bounds the list allocated next.
        if (count < 0 || count > reader.BaseStream.Length) throw new InvalidDataException("its store entry count is out of range");
        var store = new List<KeyValuePair<string, object>>(count);
        for (int i = 0; i < count; i++)
        {
            string key = reader.ReadString();
            // Int, float and string share no common type, so each arm is boxed as what it is. With
            // only the int and float arms, the switch would be typed float and turn ints into
            // floats.
            object value = reader.ReadByte() switch
            {
                RecordingFormat.IntValue => reader.ReadInt32(),
                RecordingFormat.FloatValue => reader.ReadSingle(),
                RecordingFormat.StringValue => reader.ReadString(),
                var kind => throw new InvalidDataException($"the store entry '{key}' has the unknown kind {kind}"),
            };
            store.Add(new KeyValuePair<string, object>(key, value));
        }
        return new RecordingHeader(hasMapSeed ? mapSeed : null, rngSeed, new DateTime(ticks, DateTimeKind.Utc), network, store);
    }

    private static RecordedFrame ReadFrame(BinaryReader reader, List<InputEvent> events, ref int width, ref int height, ref GamepadState gamepad)
    {
        if (reader.ReadByte() != RecordingFormat.FrameTag) throw new InvalidDataException("a frame record is missing its tag");
        byte flags = reader.ReadByte();
        // An unknown flag could announce bytes this reader would not consume, and every later
        // field would be misread. For example, 16 is outside the known mask of 15 and is refused.
        if ((flags & ~RecordingFormat.KnownFlags) != 0) throw new InvalidDataException($"a frame has the unknown flags {flags}");
        float frameTime = reader.ReadSingle();
        // Written as a negated range so that NaN, for which both comparisons are false, is refused
        // too.
        if (!(frameTime >= 0f && frameTime <= RecordingFormat.MaximumFrameTime)) throw new InvalidDataException($"a frame lasts {frameTime} seconds");
        if ((flags & RecordingFormat.ScreenChanged) != 0)
        {
            width = reader.ReadInt32();
            height = reader.ReadInt32();
        }
        if (width is < 1 or > 16384 || height is < 1 or > 16384) throw new InvalidDataException($"a frame has the screen size {width}x{height}");
        // Unlike the size and gamepad, focus is not carried over: a frame without the flag reports
        // no change.
        sbyte focus = -1;
        if ((flags & RecordingFormat.FocusChanged) != 0)
        {
            byte value = reader.ReadByte();
            if (value > 1) throw new InvalidDataException("a focus change is neither lost nor gained");
            focus = (sbyte)value;
        }
        if ((flags & RecordingFormat.GamepadChanged) != 0)
        {
            bool connected = reader.ReadBoolean();
            var stick = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) throw new InvalidDataException("a gamepad stick is not a number");
            // Assigned through the reference, so later frames repeat this state until another
            // change is recorded.
            gamepad = new GamepadState(connected, stick, (GamepadButtons)reader.ReadUInt16());
        }
        // Taken before this frame's events are added. With 5 events already listed and 2 in this
        // frame, the slice starts at 5 and covers 5 and 6; a frame without events gets a count of
        // 0.
        int first = events.Count, count = 0;
        if ((flags & RecordingFormat.HasEvents) != 0)
        {
            count = reader.ReadUInt16();
            for (int i = 0; i < count; i++) events.Add(ReadEvent(reader));
        }
        return new RecordedFrame(frameTime, width, height, focus, gamepad, first, count);
    }

    private static InputEvent ReadEvent(BinaryReader reader)
    {
        var kind = (InputEventKind)reader.ReadByte();
        // This test and the next rely on the order of InputEventKind: pointer kinds up to
        // PointerUp, then key kinds up to KeyUp. A kind added or moved there changes which payload
        // is read here.
        if (kind > InputEventKind.KeyUp) throw new InvalidDataException($"an event has the unknown kind {(int)kind}");
        if (kind <= InputEventKind.PointerUp)
        {
            var point = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) throw new InvalidDataException("a pointer event is not at a point");
            return new InputEvent(kind, point, default);
        }
        var key = (Key)reader.ReadByte();
        // A cast from a byte accepts any number, so the value must be checked against the declared
        // keys.
        if (!Enum.IsDefined(key)) throw new InvalidDataException($"a key event names the unknown key {(int)key}");
        return new InputEvent(kind, default, key);
    }

    private static string NotARecording => $"it is not a {Application.ProductName} recording";

    /// <summary>
    /// Returns the exception for the caller to throw. The reason is a clause in lower case without
    /// a full stop, as it completes the sentence: "cannot be replayed: it is cut short."
    /// </summary>
    private static RecordingException Refused(string source, string reason, Exception? inner = null) =>
        new($"The recording '{source}' cannot be replayed: {reason}.", inner);
}
