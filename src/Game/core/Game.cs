namespace Korvane;

/// <summary>The one controller of a running game.</summary>
public class Game : KVBehaviour
{
}
