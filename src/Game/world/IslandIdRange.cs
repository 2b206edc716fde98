using Korvane.Engine.Core;

namespace Korvane;

/// <summary>
/// A run of consecutive island template IDs that the map generator draws one of. The start-up check reads the
/// same runs, so an ID the generator can put on the map always has its template checked.
/// </summary>
public readonly record struct IslandIdRange(int First, int Count)
{
    /// <summary>One ID of the run, uniformly, from the shared generator: one draw.</summary>
    public int Draw() => Rng.Range(First, First + Count);

    public IEnumerable<int> IDs => Enumerable.Range(First, Count);
}
