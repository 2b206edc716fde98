namespace Korvane.Engine.Particles;

/// <summary>
/// A scene's spare particle buffers, by size. A short effect (a burst that plays once, made and destroyed within a
/// second or two) makes its buffer at its first particle; handing that buffer to the next system of the same size,
/// rather than to the collector, keeps play from filling the heap with buffers that only just outlived a
/// collection. A buffer's old particles are never read: a system only reads the slots it has written.
/// </summary>
internal sealed class ParticleBuffers
{
    /// <summary>At most this many spare buffers of one size are kept; more are left to the collector.</summary>
    internal const int SparePerSize = 8;

    /// <summary>At most this many sizes are kept.</summary>
    internal const int Sizes = 8;

    private readonly Dictionary<int, Stack<Particle[]>> _spare = new();

    /// <summary>A spare buffer of exactly <paramref name="size"/> particles, or a new one.</summary>
    internal Particle[] Take(int size)
    {
        if (_spare.TryGetValue(size, out Stack<Particle[]>? spare) && spare.TryPop(out Particle[]? buffer)) return buffer;
        return new Particle[size];
    }

    /// <summary>Keeps <paramref name="buffer"/> for a later system of its size, while there is room.</summary>
    internal void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!_spare.TryGetValue(buffer.Length, out Stack<Particle[]>? spare))
        {
            if (_spare.Count >= Sizes) return;
            spare = new Stack<Particle[]>(SparePerSize);
            _spare[buffer.Length] = spare;
        }
        if (spare.Count < SparePerSize) spare.Push(buffer);
    }
}
