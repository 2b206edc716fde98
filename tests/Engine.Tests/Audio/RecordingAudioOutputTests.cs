/*
 * Drives a RecordingAudioOutput by hand and reads back the WAV bytes it wrote, so each test can
 * compare single samples with the clip it played. A test starts voices with Play, moves time on
 * with Advance, then calls Left, which closes the recorder and decodes the left channel. Nothing
 * can be mixed after Left, so the assertions about live voices come before it. Clips are made at
 * the output's own rate, so at pitch 1 one clip frame becomes one output frame. The last tests
 * look at the file while it is still open, and at a stream that stops accepting data.
 */
using System.Buffers.Binary;
using Korvane.Engine.Audio;
using Korvane.Engine.Logging;

namespace Korvane.Engine.Tests.Audio;

/// <summary>The software mix behind --audio-out: what it writes, how voices pause and loop, and how it fails.</summary>
public sealed class RecordingAudioOutputTests : IDisposable
{
    private const int Rate = RecordingAudioOutput.SampleRate;
    private readonly EngineFixture _f = new();
    private readonly MemoryStream _file = new();
    /// <summary>
    /// Takes the place of the audible device and keeps the play requests passed on to it, so a test
    /// can see that recording does not swallow them.
    /// </summary>
    private readonly SilentAudioOutput _speakers = new();
    private readonly RecordingAudioOutput _recorder;

    public RecordingAudioOutputTests() => _recorder = new RecordingAudioOutput(_file, "test.wav", _speakers);

    /// <summary>
    /// A test that called Left has already disposed the recorder, so this is a second Dispose and
    /// the recorder has to tolerate it.
    /// </summary>
    public void Dispose()
    {
        _recorder.Dispose();
        _f.Dispose();
    }

    /// <summary>A mono clip at the output's rate whose frame i holds the value i (a ramp), so positions can be read back.</summary>
    private static AudioClip Ramp(int frames)
    {
        // Values stay equal to their index up to 32767; a longer ramp wraps to negative numbers in
        // the cast, so tests that read samples back keep their ramps short.
        var samples = new short[frames];
        for (int i = 0; i < frames; i++) samples[i] = (short)i;
        return AudioClip.FromSamples("ramp", samples, Rate);
    }

    /// <summary>The left channel of everything written, after checking the header describes it.</summary>
    private short[] Left()
    {
        // Disposing first lets the recorder complete the file before it is read;
        // MemoryStream.ToArray still works on a closed stream.
        _recorder.Dispose();
        byte[] wav = _file.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(Rate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        Assert.Equal(wav.Length - WaveFileWriter.HeaderSize, dataBytes);
        // A frame is two channels of 16 bits, 4 bytes, with the left sample first. Frame 3, for
        // example, has its left sample 12 bytes after the header.
        var left = new short[dataBytes / 4];
        for (int i = 0; i < left.Length; i++) left[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WaveFileWriter.HeaderSize + 4 * i));
        return left;
    }

    /// <summary>
    /// One sixtieth of a second is not exact in a float, so a mix that rounded each step by itself
    /// could drift. The count after 60 steps must equal the rate to the frame. The 100-frame clip
    /// does not loop, so frame 99 holds 99 and frame 100 is silence.
    /// </summary>
    [Fact]
    public void Sixty_frames_of_a_sixtieth_make_exactly_one_second_and_voices_reach_the_speakers_too()
    {
        _recorder.Play(Ramp(100), 1f, 1f, loop: false);
        for (int i = 0; i < 60; i++) _recorder.Advance(1f / 60f);

        Assert.Equal(Rate, _recorder.FramesMixed);
        Assert.Single(_speakers.Requests);
        short[] left = Left();
        Assert.Equal(Rate, left.Length);
        Assert.Equal(new short[] { 0, 1, 2, 50, 99 }, new[] { left[0], left[1], left[2], left[50], left[99] });
        Assert.Equal(0, left[100]);
    }

    /// <summary>A mono square wave at the output's rate, a swing of <paramref name="level"/> of full scale.</summary>
    private static AudioClip Square(int frames, float level)
    {
        var samples = new short[frames];
        // The sign flips every 50 frames, so one period is 100 frames. At level 0.5 the samples
        // are 16383 and -16383, because the cast cuts off the half.
        for (int i = 0; i < frames; i++) samples[i] = (short)(((i / 50) % 2 == 0 ? 1 : -1) * level * short.MaxValue);
        return AudioClip.FromSamples("square" + level, samples, Rate);
    }

    /// <summary>
    /// The 0.5 voice lasts the whole second, while the 0.8 and 0.7 voices sound only from 0.25 s to
    /// 0.5 s. Together their peaks can reach 2.0 of full scale, which would clip without the
    /// limiter.
    /// </summary>
    [Fact]
    public void Overlapping_loud_voices_stay_under_the_ceiling_and_a_quiet_one_alone_is_left_as_it_is()
    {
        _recorder.Play(Square(Rate, 0.5f), 1f, 1f, loop: false);
        _recorder.Advance(0.25f);
        _recorder.Play(Square(Rate / 4, 0.8f), 1f, 1f, loop: false);
        _recorder.Play(Square(Rate / 4, 0.7f), 1f, 1f, loop: false);
        _recorder.Advance(0.75f);

        short[] left = Left();
        short ceiling = (short)MathF.Ceiling(PeakLimiter.DefaultCeiling * short.MaxValue);
        Assert.All(left, s => Assert.InRange(s, (short)-ceiling, ceiling));
        // Before the pile-up the quiet voice is untouched; half a second after it, the limiter has all but let go.
        short quiet = (short)MathF.Round((short)(0.5f * short.MaxValue) / 32768f * short.MaxValue);
        Assert.Equal(quiet, left[0]);
        // This sample lies almost half a second after the loud voices end. It may be up to 2%
        // below the quiet level, since the limiter's gain returns gradually, but not above it.
        Assert.InRange(left[Rate - 100], (short)(quiet * 0.98f), quiet);
        // The upper bound alone would also pass if the mix were turned down far too much, so the
        // loud quarter second must actually reach the ceiling, give or take one step.
        Assert.True(left.Skip(Rate / 4).Take(Rate / 4).Max() >= ceiling - 1, "the pile-up was not held at the ceiling");
    }

    /// <summary>
    /// The ramp shows the position: output frames 0 to 999 carry 0 to 999, the 500 paused frames
    /// are zero, and frame 1500 carries 1000. A voice that kept moving while paused would show 1500
    /// there.
    /// </summary>
    [Fact]
    public void A_paused_voice_is_silent_and_goes_on_from_where_it_stopped()
    {
        int voice = _recorder.Play(Ramp(5000), 1f, 1f, loop: false);
        _recorder.Advance(1000f / Rate);
        _recorder.Pause(voice);
        Assert.False(_recorder.IsPlaying(voice));
        _recorder.Advance(500f / Rate);
        _recorder.Resume(voice);
        _recorder.Advance(500f / Rate);

        short[] left = Left();
        Assert.Equal(999, left[999]);
        Assert.All(left[1000..1500], s => Assert.Equal(0, s));
        Assert.Equal(1000, left[1500]);
        Assert.Equal(1499, left[1999]);
    }

    /// <summary>
    /// At pitch 2, output frame 100 reads clip frame 200 and gives 100 at half volume, and frame
    /// 150 is back at clip frame 0. The tolerance of 0.6 leaves room for rounding to whole samples.
    /// </summary>
    [Fact]
    public void A_loop_runs_on_without_a_gap_and_pitch_and_volume_scale_it()
    {
        _recorder.Play(Ramp(300), 0.5f, 2f, loop: true);
        _recorder.Advance(1000f / Rate);

        short[] left = Left();
        // Twice the speed: frame i of the output is frame 2i of the clip, wrapping at 300; half the volume.
        for (int i = 0; i < 1000; i++) Assert.Equal(2 * i % 300 * 0.5f, left[i], 0.6f);
    }

    [Fact]
    public void A_clip_still_being_made_holds_its_voice_at_the_start_until_it_is_ready()
    {
        using var gate = new ManualResetEventSlim();
        // The gate keeps the clip's filler waiting, so the clip is certain to be unready during
        // the first Advance. The samples start at 1 rather than 0 so that the clip's first frame
        // can be told from silence.
        AudioClip later = AudioClip.Later("later", 2000, Rate, 1, pcm =>
        {
            gate.Wait();
            for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(i + 1);
        });
        int voice = _recorder.Play(later, 1f, 1f, loop: false);
        _recorder.Advance(500f / Rate);
        Assert.True(_recorder.IsPlaying(voice));
        // Reading the samples too early throws instead of blocking, which proves that the silence
        // came from an unready clip.
        Assert.Throws<InvalidOperationException>(() => later.Samples.Length);

        gate.Set();
        later.WaitUntilReady();
        _recorder.Advance(500f / Rate);

        short[] left = Left();
        // The 500 waiting frames are written as silence and do not use up the clip: its first
        // sample lands at frame 500.
        Assert.All(left[..500], s => Assert.Equal(0, s));
        Assert.Equal(new short[] { 1, 2 }, left[500..502]);
    }

    /// <summary>
    /// The limit counts voices of the same clip, so one AudioClip instance is shared by the plays.
    /// One play past the limit ends voices[0] and leaves the others running.
    /// </summary>
    [Fact]
    public void A_seventh_play_of_one_clip_cuts_its_oldest_voice_as_the_device_does()
    {
        AudioClip clip = Ramp(Rate);
        var voices = new List<int>();
        for (int i = 0; i < RecordingAudioOutput.MaxVoicesPerClip + 1; i++) voices.Add(_recorder.Play(clip, 0.1f, 1f, loop: false));

        Assert.False(_recorder.IsPlaying(voices[0]));
        Assert.All(voices.Skip(1), v => Assert.True(_recorder.IsPlaying(v)));
    }

    [Fact]
    public void The_header_is_brought_up_to_date_while_recording_so_a_killed_run_leaves_a_playable_file()
    {
        _recorder.Play(Ramp(100), 1f, 1f, loop: true);
        _recorder.Advance(1.5f);

        // Read without disposing, as a killed process would leave it. The header may lag behind
        // the audio, but after 1.5 seconds it must cover at least one second and must not claim
        // more bytes than exist.
        byte[] wav = _file.ToArray();
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        Assert.InRange(dataBytes, Rate * 4, wav.Length - WaveFileWriter.HeaderSize);
    }

    [Fact]
    public void A_file_that_cannot_be_written_any_more_ends_the_recording_with_one_warning()
    {
        // At 4 bytes a frame, 20,000 bytes hold fewer than 5,000 frames, so the stream fills up
        // early in the two seconds that follow.
        using var full = new FullDisk(limit: 20_000);
        using var recorder = new RecordingAudioOutput(full, "full.wav", _speakers);
        int voice = recorder.Play(Ramp(100), 1f, 1f, loop: true);
        for (int i = 0; i < 120; i++) recorder.Advance(1f / 60f);

        // Many more frames follow the failed write, so a recorder that retried would warn
        // repeatedly. Voices and the frame count must carry on, because the game still depends on
        // them without a file.
        Assert.Equal(1, _f.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("full.wav")));
        Assert.True(recorder.IsPlaying(voice));
        Assert.Equal(2 * Rate, recorder.FramesMixed);
    }

    /// <summary>A seekable stream that refuses to grow past a size, as a full disk does.</summary>
    private sealed class FullDisk(int limit) : MemoryStream
    {
        /// <summary>
        /// Sends span writes through the array overload, so the limit is checked in one place for
        /// both.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // The check uses the position, not the total written, so going back to rewrite the
            // header still works when the stream is full.
            if (Position + count > limit) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
    }
}
