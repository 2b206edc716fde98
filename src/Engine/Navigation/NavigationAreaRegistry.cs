
namespace Korvane.Engine.Navigation;

/// <summary>The walkable areas of one scene, so that an agent outside any area's hierarchy can find the one it stands on.</summary>
internal sealed class NavigationAreaRegistry
{
    public List<NavigationArea> Areas { get; } = new();
}
