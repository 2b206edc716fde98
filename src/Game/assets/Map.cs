namespace Korvane;

/// <summary>Marks the root of a scenery map template (sea, sky, distant decorations); it has no behaviour of its own.</summary>
public class Map : KVBehaviour
{
}
