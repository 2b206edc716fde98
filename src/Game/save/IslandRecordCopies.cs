namespace Korvane;

/// <summary>
/// The map part of every save, copied from the live island records but sharing what has not changed since the last
/// save. Most islands of a long game lie far behind the farmer and their records stay as they are, so each save used
/// to copy a hundred unchanged records that then lived until the next save; now an island whose record holds the
/// same values as its last copy is saved with that copy. Copies are never changed after they are made (nothing
/// writes into a save record), so two saves may share one. Main thread only, like the saves.
/// </summary>
public sealed class IslandRecordCopies
{
    private Dictionary<DataIsland, DataIsland> _copies = new(ReferenceEqualityComparer.Instance);
    private Dictionary<DataIsland, DataIsland> _nextCopies = new(ReferenceEqualityComparer.Instance);
    private readonly Func<DataIsland, DataIsland> _copyOrShare;

    public IslandRecordCopies() => _copyOrShare = CopyOrShare;

    /// <summary>Copies made by the last <see cref="Of"/> rather than taken from the one before.</summary>
    public int LastCopied { get; private set; }

    /// <summary>A record of <paramref name="source"/> that shares no list or record with it.</summary>
    public DataMap Of(DataMap source)
    {
        LastCopied = 0;
        DataMap copy = RecordCopy.Of(source, _copyOrShare);
        // Only the islands of this save are remembered, so a record the game has let go of is let go of here too.
        (_copies, _nextCopies) = (_nextCopies, _copies);
        _nextCopies.Clear();
        return copy;
    }

    private DataIsland CopyOrShare(DataIsland island)
    {
        if (!_copies.TryGetValue(island, out DataIsland? copy) || !RecordCopy.SameValues(island, copy))
        {
            copy = RecordCopy.Of(island);
            LastCopied++;
        }
        _nextCopies[island] = copy;
        return copy;
    }
}
