namespace Korvane;

/// <summary>
/// The side of an island a bridge leaves from. The values are the generator's direction codes and the
/// <c>IDBridge</c> of a bridge record, so they are stored in saves and must not be renumbered.
/// </summary>
public enum SideBridge
{
    /// <summary>Toward +z.</summary>
    Up = 0,

    /// <summary>Toward -x.</summary>
    Left = 1,

    /// <summary>Toward +x.</summary>
    Right = 2,
}
