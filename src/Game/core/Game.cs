using System.Numerics;

namespace Korvane;

/// <summary>The one controller of a running game.</summary>
public partial class Game : KVBehaviour
{
    public enum States
    {
        None = 0,
        Home = 1,
        Playing = 2,
        Lose = 3,
        Win = 4,
        Wait = 5,
    }

    public States state { get; set; }

    public Dictionary<Vector2, DataIsland> _mainPath = new();
    public Dictionary<Vector2, DataIsland> _SecondaryPath = new();
    public List<IslandBase> _island = new();
    public List<int> _visitedIsland = new();
    public IslandBase? CurrentIsland;
    public List<SlimeKor> _ListPrefSlimes = new();
    public GeneratorMap? _generatorMap;
}
