using BenchmarkDotNet.Attributes;
using Korvane;
using Korvane.Engine.Audio;

namespace Gloopstead.Bench;

/// <summary>
/// One frame of --audio-out in busy play: a music loop and six pops (each frame starting a new one) mixed in software
/// and written as 16-bit stereo, 735 frames of sound per 1/60 s. Target: 0 B allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmark
{
    private RecordingAudioOutput _recorder = null!;
    private AudioClip _pop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _recorder = new RecordingAudioOutput(new DiscardStream(), "bench.wav", new SilentAudioOutput());
        AudioClip music = MusicContent.Musics()[0];
        music.WaitUntilReady();
        _pop = SoundsContent.Pop();
        _recorder.Play(music, Korvane.Tessaline.SoundManager.MUSIC_VOLUME, 1f, loop: true);
        for (int i = 0; i < 6; i++) _recorder.Play(_pop, 1f, 0.8f + 0.07f * i, loop: false);
    }

    [Benchmark]
    public void Frame()
    {
        _recorder.Play(_pop, 1f, 1.1f, loop: false);
        _recorder.Advance(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _recorder.Dispose();

    /// <summary>A seekable stream that keeps nothing, so the figure is the mix and the sample conversion alone.</summary>
    private sealed class DiscardStream : Stream
    {
        private long _length;

        public override bool CanRead => false;
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => _length;
        public override long Position { get; set; }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => Position + offset,
            _ => _length + offset,
        };
        public override void SetLength(long value) => _length = value;
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Position += buffer.Length;
            _length = Math.Max(_length, Position);
        }
    }
}
