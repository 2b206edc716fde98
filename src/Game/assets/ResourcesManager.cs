namespace Korvane;

/// <summary>The game's resource loader: scenery maps and sounds by name.</summary>
public class ResourcesManager : KVBehaviour
{
}
