using System.Numerics;

namespace Korvane;

/// <summary>The one controller of a running game.</summary>
public partial class Game : KVBehaviour
{
    public Dictionary<Vector2, DataIsland> _mainPath = new();
    public Dictionary<Vector2, DataIsland> _SecondaryPath = new();
    public List<IslandBase> _island = new();
    public List<int> _visitedIsland = new();
    public IslandBase? CurrentIsland;
    public List<SlimeKor> _ListPrefSlimes = new();
    public GeneratorMap? _generatorMap;
}
