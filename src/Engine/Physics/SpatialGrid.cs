
namespace Korvane.Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid over the ground plane (x and z), hashed into a fixed table of buckets.
/// It is rebuilt every step, which is cheaper than tracking moves for a few hundred items and keeps no history.
/// Two cells may share a bucket and a large item fills many cells, so a query may list an item more than once
/// or list one that only shares a bucket; callers dedupe and test bounds.
/// </summary>
internal sealed class SpatialGrid
{
    private const int BucketCount = 4096;
    private const int BucketMask = BucketCount - 1;

    /// <summary>Items spanning more cells than this (whole pieces of ground) are kept aside and offered to every query.</summary>
    private const int MaxCellsPerItem = 256;

    private readonly float _inverseCellSize;
    private readonly int[] _heads = new int[BucketCount];
    private readonly List<int> _usedBuckets = new();
    private readonly List<int> _oversized = new();
    private int[] _entryItem = new int[256];
    private int[] _entryNext = new int[256];
    private int _entryCount;

    public SpatialGrid(float cellSize)
    {
        _inverseCellSize = 1f / cellSize;
        Array.Fill(_heads, -1);
    }

    public void Clear()
    {
        foreach (int bucket in _usedBuckets) _heads[bucket] = -1;
        _usedBuckets.Clear();
        _oversized.Clear();
        _entryCount = 0;
    }

    public void Insert(int item, in Aabb bounds)
    {
        CellRange(bounds, out int x0, out int z0, out int x1, out int z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem)
        {
            _oversized.Add(item);
            return;
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                int bucket = Bucket(x, z);
                if (_entryCount == _entryItem.Length)
                {
                    Array.Resize(ref _entryItem, _entryCount * 2);
                    Array.Resize(ref _entryNext, _entryCount * 2);
                }
                if (_heads[bucket] < 0) _usedBuckets.Add(bucket);
                _entryItem[_entryCount] = item;
                _entryNext[_entryCount] = _heads[bucket];
                _heads[bucket] = _entryCount++;
            }
        }
    }

    /// <summary>Appends the items that may overlap <paramref name="bounds"/> (with repeats).</summary>
    public void Query(in Aabb bounds, List<int> results)
    {
        if (_oversized.Count > 0) results.AddRange(_oversized);
        CellRange(bounds, out int x0, out int z0, out int x1, out int z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > BucketCount)
        {
            // A query larger than the table visits every bucket anyway.
            foreach (int bucket in _usedBuckets) Collect(bucket, results);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                Collect(Bucket(x, z), results);
    }

    private void Collect(int bucket, List<int> results)
    {
        for (int e = _heads[bucket]; e >= 0; e = _entryNext[e]) results.Add(_entryItem[e]);
    }

    private void CellRange(in Aabb bounds, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(bounds.Min.X);
        z0 = Cell(bounds.Min.Z);
        x1 = Cell(bounds.Max.X);
        z1 = Cell(bounds.Max.Z);
    }

    private int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * _inverseCellSize, -1e6f, 1e6f));

    private static int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & BucketMask;
}
