/*
 * Checks that a played session can be written, read back and replayed. The InputRecorder observes
 * the InputSystem, each Host.Step closes a frame with the input given since the last one, and
 * Saved turns what was recorded into bytes for Recording.Parse. Tests then compare the parsed
 * frames and events, alter the bytes to imitate an older format or a damaged file, or feed the
 * recording through a ReplaySource into a second engine.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Replay;

namespace Korvane.Engine.Tests.Replay;

public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// The store holds an int, a float and a string, so reading back has to keep the type of each
    /// value as well as the value.
    /// </summary>
    private static readonly RecordingHeader Header = new(MapSeed: null, RngSeed: -7, new DateTime(2026, 12, 24, 23, 0, 0, DateTimeKind.Utc), NetworkReachable: true,
        new List<KeyValuePair<string, object>> { new("COINS1", 12), new("SPEED1", 1.25f), new("gloopstead1", "{\"BankAccount\":12}") })
    {
        // The first-format test cuts this text out by its length of 12 characters, so a build of
        // another length needs new offsets there.
        Build = "0123456789ab",
    };

    private readonly EngineFixture _f = new();
    private readonly InputSystem _input;
    private readonly InputRecorder _recorder = new(Header);

    public RecordingTests()
    {
        Screen.Width = 540;
        Screen.Height = 1170;
        _input = InputSystem.Install(_f.Scene);
        // The recorder is attached before a test sends any input, so the first event is already
        // recorded.
        _input.Observer = _recorder;
    }

    public void Dispose() => _f.Dispose();

    private byte[] Saved()
    {
        var buffer = new MemoryStream();
        _recorder.WriteTo(buffer);
        return buffer.ToArray();
    }

    [Fact]
    public void A_session_reads_back_with_its_header_frame_times_screen_focus_gamepad_and_events()
    {
        _input.PointerDown(new Vector2(10.5f, 20.25f));
        _input.KeyDown(Key.Escape);
        _f.Host.Step(0.031f);
        Screen.Width = 600;
        _input.SetFocus(false);
        _input.SetGamepad(new GamepadState(true, new Vector2(0.5f, -1f), GamepadButtons.South | GamepadButtons.Start));
        _f.Host.Step(0.0125f);
        _f.Host.Step(1f / 60f);

        Recording back = Recording.Parse(Saved(), "test");

        // The store is a list, which record equality compares by reference. The parsed list is
        // therefore borrowed to compare the other fields, and the contents are compared on the
        // next line.
        Assert.Equal(Header with { Store = back.Header.Store }, back.Header);
        Assert.Equal(Header.Store, back.Header.Store);
        Assert.Equal(new[] { 0.031f, 0.0125f, 1f / 60f }, back.Frames.Select(f => f.FrameTime));
        Assert.Equal(new[] { 540, 600, 600 }, back.Frames.Select(f => f.ScreenWidth));
        Assert.Equal(new sbyte[] { -1, 0, -1 }, back.Frames.Select(f => f.Focus));
        Assert.Equal(new GamepadState(true, new Vector2(0.5f, -1f), GamepadButtons.South | GamepadButtons.Start), back.Frames[2].Gamepad);
        // Losing the focus let go of the pointer and the key: those events are in the recording like any other.
        Assert.Equal(new[]
        {
            new InputEvent(InputEventKind.PointerDown, new Vector2(10.5f, 20.25f), default),
            new InputEvent(InputEventKind.KeyDown, default, Key.Escape),
            new InputEvent(InputEventKind.PointerUp, new Vector2(10.5f, 20.25f), default),
            new InputEvent(InputEventKind.KeyUp, default, Key.Escape),
        }, back.Events);
        // Events are one flat list, and the counts divide it: the first two belong to frame 0, the
        // next two to frame 1, and the third frame has none.
        Assert.Equal((2, 2), (back.Frames[0].EventCount, back.Frames[1].EventCount));
    }

    [Fact]
    public void A_recording_of_the_first_format_reads_as_made_by_an_unknown_build()
    {
        _f.Host.Step(0.02f);
        // Bytes 0 to 7 are kept, the version becomes 1, and copying resumes at byte 23, stopping
        // before the 4 checksum bytes. A file of 200 bytes gives 8 + 2 + 173 = 183 before its new
        // checksum.
        byte[] bytes = Saved();
        // The first format is the second without the build's text after the version: its length byte and its 12 characters.
        byte[] first = [.. bytes.AsSpan(0, 8), 1, 0, .. bytes.AsSpan(8 + 2 + 1 + 12, bytes.Length - 4 - (8 + 2 + 1 + 12))];
        // The checksum covers all bytes before it, so the shortened file needs its own or it would
        // be refused as damaged.
        first = [.. first, .. BitConverter.GetBytes(Crc32.Compute(first))];

        Recording back = Recording.Parse(first, "test");

        Assert.Equal("", back.Header.Build);
        Assert.Equal(Header with { Build = "", Store = back.Header.Store }, back.Header);
        Assert.Single(back.Frames);
    }

    [Theory]
    [InlineData("magic", "not a Korvane engine recording")]
    [InlineData("version", "recording format 9, and this game reads format 2")]
    [InlineData("flip", "cut short or damaged")]
    [InlineData("cut", "cut short or damaged")]
    [InlineData("tiny", "cut short")]
    public void A_bad_file_is_refused_with_a_sentence_that_says_why(string damage, string reason)
    {
        _input.PointerDown(Vector2.One);
        _f.Host.Step(0.02f);
        byte[] bytes = Saved();
        // Changing the magic or the version also breaks the checksum, yet each must be reported by
        // its own reason, so Parse has to look at those two before it judges the checksum.
        byte[] bad = damage switch
        {
            "magic" => bytes.Select((b, i) => i == 0 ? (byte)'X' : b).ToArray(),
            "version" => bytes.Select((b, i) => i == 8 ? (byte)9 : b).ToArray(),
            "flip" => bytes.Select((b, i) => i == bytes.Length - 20 ? (byte)(b ^ 1) : b).ToArray(),
            "cut" => bytes[..^3],
            _ => bytes[..12],
        };

        RecordingException refused = Assert.Throws<RecordingException>(() => Recording.Parse(bad, "session.glrec"));
        Assert.StartsWith("The recording 'session.glrec' cannot be replayed: ", refused.Message);
        Assert.Contains(reason, refused.Message);
    }

    [Fact]
    public void A_replay_feeds_each_frame_before_it_runs_and_stops_at_the_end()
    {
        _input.PointerDown(new Vector2(100, 100));
        _f.Host.Step(0.02f);
        _input.PointerUp(new Vector2(100, 100));
        _f.Host.Step(0.03f);
        var replay = new ReplaySource(Recording.Parse(Saved(), "test"));

        // The replay gets a fresh scene and an InputSystem without the recorder, so the gesture
        // can only be driven by the recorded events.
        using var again = new EngineFixture();
        InputSystem input = InputSystem.Install(again.Scene);
        var pan = new PanGestureRecognizer();
        input.AddGesture(pan);
        var states = new List<GestureState>();
        pan.StateUpdated += g => states.Add(g.State);

        Assert.Equal(2, again.Host.Run(replay));
        // Both states appear within two frames only if the press is fed before frame 0 runs and
        // the release before frame 1.
        Assert.Equal(new[] { GestureState.Began, GestureState.Ended }, states);
        // The clock shows the recorded frame times, 0.02 + 0.03, and not how long the replay
        // really took.
        Assert.Equal(0.05f, Time.UnscaledElapsed, 5);
        Assert.False(replay.Feed(again.Scene, input, out _));
    }
}
