namespace Korvane;

/// <summary>The save store of the game.</summary>
public class DataManager : KVBehaviour
{
}
