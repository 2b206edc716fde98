using System.Diagnostics;
using System.Runtime;

namespace Korvane.Engine.Hosting;

/// <summary>
/// Keeps the garbage collector's pauses short and out of the frames that are already busy.
/// <para>
/// Left alone, the collector waits until several megabytes have been allocated and then copies everything still
/// alive in one go: the objects play made since the last collection, 1–2 MB, and it scans every older object
/// that was handed a new one. That took 3–8 ms inside a frame on the machine this game is measured on. The pacer
/// collects the young generation itself, once a quarter of a megabyte has been allocated and at the end of a frame
/// that was light, so each collection has little to copy or scan (about 1 ms). Every second one takes the middle
/// generation too, compacting it, so that never grows large enough to be slow to collect.
/// </para>
/// <para>
/// The oldest generation is then collected in the background, on the collector's own thread, never in a frame:
/// every <see cref="BackgroundEvery"/> paced collections the pacer starts one, since the frequent young collections
/// keep the collector's own trigger from firing. Two rules of the runtime's collector would make those blocking on a
/// heap as small as this game's (about 15 MB), and both are answered here: it collects a heap whose every part is
/// under 4 MB in one blocking pass, so the pacer keeps a 5 MB array that is never written to (and so takes no memory
/// from the system), and it compacts a fragmented heap in one blocking pass unless the latency mode is sustained low
/// latency, so the pacer sets that mode (the compacting middle-generation collections keep the fragmentation down).
/// While a background collection runs, the pacer waits for it, since a collection asked for then would wait too.
/// </para>
/// </summary>
public sealed class CollectionPacer
{
    /// <summary>A young collection follows once this much has been allocated since the last one.</summary>
    public const long BudgetBytes = 256 * 1024;

    /// <summary>A frame whose own work took longer than this does not collect; the next light frame does.</summary>
    public const double LightFrameMs = 0.5;

    /// <summary>The size that lifts the heap above the collector's smallest size for background collections.</summary>
    public const int HeapFloorBytes = 5 * 1024 * 1024;

    /// <summary>
    /// Every this many paced collections, one of the oldest generation is started in the background instead of a
    /// young one. The collector would not start one itself: the young collections keep its trigger from firing.
    /// </summary>
    public const int BackgroundEvery = 32;

    /// <summary>How often a waiting pacer asks whether the background collection has ended (asking allocates a little).</summary>
    private const double BackgroundPollMs = 1;

    /// <summary>After this long, a collection of the oldest generation is taken to be over, whatever kind it was.</summary>
    private const double BackgroundWaitMs = 500;

    private static byte[]? _heapFloor;

    private static readonly long LightFrameTicks = MsToTicks(LightFrameMs);
    private static readonly long BackgroundPollTicks = MsToTicks(BackgroundPollMs);
    private static readonly long BackgroundWaitTicks = MsToTicks(BackgroundWaitMs);

    private long _allocatedAtLastCollection;
    private int _collections;
    private int _oldestCollectionsSeen;
    private bool _waitingForBackground;
    private long _lastBackgroundEnded;
    private long _waitStartedAt;
    private long _lastPoll;

    /// <summary>
    /// A pacer that counts from now. <see cref="Begin"/> makes the one the frame loops consult; a pacer made
    /// directly only collects when its own <see cref="AfterFrame"/> is called.
    /// </summary>
    public CollectionPacer()
    {
        _oldestCollectionsSeen = GC.CollectionCount(2);
        _lastBackgroundEnded = GC.GetGCMemoryInfo(GCKind.Background).Index;
        _allocatedAtLastCollection = GC.GetTotalAllocatedBytes();
    }

    /// <summary>The pacer of this process once <see cref="Begin"/> has run; frame loops consult it after each frame.</summary>
    public static CollectionPacer? Active { get; private set; }

    /// <summary>Collections this pacer has run or started.</summary>
    public int Collections => _collections;

    /// <summary>
    /// Takes over the pacing of collections for the rest of the process: at the end of loading, after the loaded
    /// scene has been collected into the oldest generation. It also starts one background collection, so that the
    /// collector's background thread exists before the first frame rather than being made inside one.
    /// </summary>
    public static CollectionPacer Begin()
    {
        _heapFloor ??= GC.AllocateUninitializedArray<byte>(HeapFloorBytes);
        var pacer = new CollectionPacer();
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        Active = pacer;
        return pacer;
    }

    /// <summary>
    /// Called at the end of a frame's own work that began at <paramref name="frameStart"/> (a Stopwatch
    /// timestamp): collects the young generations when enough has been allocated, this frame was light and no
    /// background collection is running.
    /// </summary>
    public void AfterFrame(long frameStart)
    {
        if (GC.GetTotalAllocatedBytes() - _allocatedAtLastCollection < BudgetBytes) return;
        long now = Stopwatch.GetTimestamp();
        if (now - frameStart > LightFrameTicks || BackgroundCollectionRunning(now)) return;
        _collections++;
        if (_collections % BackgroundEvery == 0) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        else GC.Collect(_collections % 2 == 0 ? 1 : 0, GCCollectionMode.Forced, blocking: true, compacting: true);
        _allocatedAtLastCollection = GC.GetTotalAllocatedBytes();
    }

    /// <summary>
    /// True while a collection of the oldest generation that began since the last look may still be running in
    /// the background. Its end shows as a new entry in the collector's record of background collections; a
    /// blocking one leaves no entry there, and is taken to be over after <see cref="BackgroundWaitMs"/>.
    /// </summary>
    private bool BackgroundCollectionRunning(long now)
    {
        int oldest = GC.CollectionCount(2);
        if (oldest != _oldestCollectionsSeen)
        {
            _oldestCollectionsSeen = oldest;
            _waitingForBackground = true;
            _waitStartedAt = now;
            _lastPoll = now - BackgroundPollTicks;
        }
        if (!_waitingForBackground) return false;
        if (now - _waitStartedAt > BackgroundWaitTicks)
        {
            _waitingForBackground = false;
            return false;
        }
        if (now - _lastPoll < BackgroundPollTicks) return true;
        _lastPoll = now;
        long ended = GC.GetGCMemoryInfo(GCKind.Background).Index;
        if (ended == _lastBackgroundEnded) return true;
        _lastBackgroundEnded = ended;
        _waitingForBackground = false;
        return false;
    }

    private static long MsToTicks(double ms) => (long)(ms * Stopwatch.Frequency / 1000);
}
