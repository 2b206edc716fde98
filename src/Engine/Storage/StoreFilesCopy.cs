using System.Buffers.Binary;

namespace Korvane.Engine.Storage;

/// <summary>
/// The store's files exactly as a stopped process left them: the main file, its write-ahead log and its shared
/// memory file. Taken before SQLite opens a store whose log holds data, because opening folds the log in (or drops
/// the part of it that fails its checksums), and what was in the log could not be looked at again afterwards.
/// </summary>
public sealed class StoreFilesCopy
{
    private static readonly string[] Suffixes = { "", "-wal", "-shm" };

    // The write-ahead log's layout: a 32-byte header (magic, version, page size, checkpoint number, two salts, its
    // checksum), then frames of a 24-byte header (page number, database size after a commit or 0, the two salts,
    // the running checksum) and one page each.
    private const int LogHeaderSize = 32;
    private const int FrameHeaderSize = 24;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;

    private readonly byte[]?[] _files;

    private StoreFilesCopy(byte[]?[] files) => _files = files;

    /// <summary>
    /// A copy of the files of the store at <paramref name="path"/> when its log holds data, else null. The main file
    /// is read through <paramref name="guard"/>, the handle that holds it.
    /// </summary>
    internal static StoreFilesCopy? TakeWhenLogHoldsData(string path, FileStream guard)
    {
        var log = new FileInfo(path + Suffixes[1]);
        if (!log.Exists || log.Length == 0) return null;
        var files = new byte[]?[Suffixes.Length];
        guard.Position = 0;
        files[0] = new byte[guard.Length];
        guard.ReadExactly(files[0]);
        guard.Position = 0;
        for (int i = 1; i < Suffixes.Length; i++)
            files[i] = File.Exists(path + Suffixes[i]) ? File.ReadAllBytes(path + Suffixes[i]) : null;
        return new StoreFilesCopy(files);
    }

    /// <summary>
    /// Whether the log's pages hold <paramref name="text"/>: a key written in the log shows there as its bytes, so this
    /// tells whether the log had a value under that key (or a key that starts with it).
    /// </summary>
    public bool LogContains(ReadOnlySpan<byte> text) => _files[1] is byte[] log && log.AsSpan().IndexOf(text) >= 0;

    /// <summary>
    /// Whether the log held committed writes that SQLite cannot take back: its header fails its checksum while frames
    /// follow, or a frame of the log fails its checksum and a commit of the same log follows it. SQLite then drops
    /// everything from the damage on without a word. A log cut short by a kill (the transaction being written) loses
    /// no commit.
    /// </summary>
    public bool LogLostCommits()
    {
        if (_files[1] is not byte[] log || log.Length < LogHeaderSize) return false;
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        uint pageSize = BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8));
        bool validSize = pageSize is >= 512 and <= 65536 && (pageSize & (pageSize - 1)) == 0;
        if (magic is not (MagicLittleEndian or MagicBigEndian) || !validSize) return log.Length > LogHeaderSize;
        bool bigEndian = magic == MagicBigEndian;
        (uint s0, uint s1) = Checksum(log.AsSpan(0, 24), bigEndian, 0, 0);
        if (s0 != Word(log, 24) || s1 != Word(log, 28)) return log.Length > LogHeaderSize;

        int frameSize = FrameHeaderSize + (int)pageSize;
        bool broken = false;
        for (int at = LogHeaderSize; at + frameSize <= log.Length; at += frameSize)
        {
            ReadOnlySpan<byte> frame = log.AsSpan(at, frameSize);
            // Frames past the log's own (left from before its last restart) carry other salts.
            if (!frame.Slice(8, 8).SequenceEqual(log.AsSpan(16, 8))) break;
            bool commit = Word(frame, 4) != 0;
            if (broken)
            {
                if (commit) return true;
                continue;
            }
            (s0, s1) = Checksum(frame[..8], bigEndian, s0, s1);
            (s0, s1) = Checksum(frame[FrameHeaderSize..], bigEndian, s0, s1);
            broken = s0 != Word(frame, 16) || s1 != Word(frame, 20);
        }
        return false;
    }

    private static uint Word(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);

    /// <summary>SQLite's running checksum of the log: two sums over pairs of 32-bit words, in the byte order its magic names.</summary>
    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint s0, uint s1)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }
        return (s0, s1);
    }

    /// <summary>
    /// Writes the copy beside the store under <paramref name="storePath"/>'s name with <paramref name="tag"/> put
    /// before its extension, the log and shared memory files under that name with their suffixes, so SQLite opens
    /// them together. Returns the path of the main file's copy.
    /// </summary>
    public string WriteAside(string storePath, string tag)
    {
        string folder = Path.GetDirectoryName(storePath) ?? "";
        string name = $"{Path.GetFileNameWithoutExtension(storePath)}.{tag}{Path.GetExtension(storePath)}";
        string aside = Path.Combine(folder, name);
        for (int i = 0; i < Suffixes.Length; i++)
        {
            if (_files[i] is not byte[] bytes) continue;
            using FileStream file = PrivateFiles.Open(aside + Suffixes[i], FileMode.CreateNew);
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        return aside;
    }

    /// <summary>Puts the files back as they were, for a store that must be left as it was found.</summary>
    internal void Restore(string storePath)
    {
        for (int i = 0; i < Suffixes.Length; i++)
        {
            string path = storePath + Suffixes[i];
            if (_files[i] is not byte[] bytes)
            {
                File.Delete(path);
                continue;
            }
            using FileStream file = PrivateFiles.Open(path, FileMode.Create);
            file.Write(bytes);
        }
    }
}
