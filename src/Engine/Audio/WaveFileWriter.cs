using System.Buffers.Binary;

namespace Korvane.Engine.Audio;

/// <summary>
/// Writes 16-bit PCM to a stream as a WAV file. The header's sizes are brought up to date every
/// <see cref="HeaderRefreshFrames"/> frames and at the end, so a process killed mid-way still leaves a playable file.
/// </summary>
public sealed class WaveFileWriter : IDisposable
{
    public const int HeaderSize = 44;

    private readonly Stream _stream;
    private readonly byte[] _header = new byte[HeaderSize];
    private long _framesSinceHeader;

    public WaveFileWriter(Stream stream, int sampleRate, int channels)
    {
        if (!stream.CanSeek || !stream.CanWrite) throw new ArgumentException("A WAV file needs a writable, seekable stream.", nameof(stream));
        _stream = stream;
        SampleRate = sampleRate;
        Channels = channels;
        HeaderRefreshFrames = sampleRate;
        _stream.SetLength(0);
        WriteHeader();
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Frames written so far.</summary>
    public long FrameCount { get; private set; }

    public long HeaderRefreshFrames { get; }

    /// <summary>Appends whole frames of interleaved samples.</summary>
    public void Write(ReadOnlySpan<short> samples, Span<byte> scratch)
    {
        int done = 0;
        while (done < samples.Length)
        {
            int count = Math.Min(samples.Length - done, scratch.Length / 2);
            for (int i = 0; i < count; i++) BinaryPrimitives.WriteInt16LittleEndian(scratch[(2 * i)..], samples[done + i]);
            _stream.Write(scratch[..(2 * count)]);
            done += count;
        }
        long frames = samples.Length / Channels;
        FrameCount += frames;
        _framesSinceHeader += frames;
        if (_framesSinceHeader >= HeaderRefreshFrames) RefreshHeader();
    }

    /// <summary>Writes the sizes of what is there now into the header and pushes everything to the disk's cache.</summary>
    public void RefreshHeader()
    {
        _framesSinceHeader = 0;
        long end = _stream.Position;
        _stream.Position = 0;
        WriteHeader();
        _stream.Position = end;
        _stream.Flush();
    }

    private void WriteHeader()
    {
        Span<byte> h = _header;
        uint dataBytes = (uint)Math.Min(FrameCount * Channels * 2, uint.MaxValue - HeaderSize);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], dataBytes + HeaderSize - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataBytes);
        _stream.Write(h);
    }

    public void Dispose()
    {
        try
        {
            RefreshHeader();
        }
        finally
        {
            _stream.Dispose();
        }
    }
}
