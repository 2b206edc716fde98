using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// Lays out the map of a new game: one chain of islands on a square grid, a hand-placed stretch followed by a
/// seeded random walk that only moves up, left or right, with one record per island. It also turns records
/// into live islands from its table of island templates.
/// A generator serves one map: its working state is never reset.
/// </summary>
public partial class GeneratorMap : KVBehaviour
{
    private const int UP = (int)SideBridge.Up;
    private const int LEFT = (int)SideBridge.Left;
    private const int RIGHT = (int)SideBridge.Right;

    /// <summary>Template IDs from here up are bonus islands, which carry no slimes.</summary>
    public const int BonusIdThreshold = 50000;

    public const int SlimesPerIsland = 30;

    /// <summary>With the "IslandBonus" sample, a bonus island replaces every fifth random island from the sixth.</summary>
    private const int RandomIslandsBetweenBonus = 5;

    public int Seed;
    public int lenghtPath;
    public List<ManuelIsland> _manuelMainPath = new();
    public int _nbSlime = 1;
    public List<IslandBase> _IslandList = new();

    /// <summary>The template IDs the random walk draws from, by the parity of the island's number, and for bonus islands.</summary>
    public IslandIdRange _evenIslandIDs = WorldTuning.EvenIslandIDs;
    public IslandIdRange _oddIslandIDs = WorldTuning.OddIslandIDs;
    public IslandIdRange _bonusIslandIDs = WorldTuning.BonusIslandIDs;

    // Fixed values of the world, not settings: the neighbour search of the running game uses the same step.
    private readonly int _offset = WorldTuning.GridStep;
    private readonly int _maxX = 4;
    private readonly Vector2 _startPos = Vector2.Zero;

    private int repartition;
    private int repartitionMax = 2;
    private int indexS;

    private int _lastRandom = UP;
    private int _currentForIndexMainPath;
    private int _countIslandB;
    private Vector2 _lastPos = Vector2.Zero;

    private readonly Dictionary<Vector2, DataIsland> _dictDataMainPath = new();
    private readonly Dictionary<Vector2, DataIsland> _dictDataSecondary = new();

    /// <summary>
    /// Where the "IslandBonus" A/B sample is asked when not the game controller (tests set it). It is asked anew
    /// at every step that needs it, as the sample may be assigned while the map is laid out.
    /// </summary>
    public Func<bool>? islandBonusSample;

    private bool _seeded;

    protected override void Awake()
    {
        base.Awake();
        // Seeding again after a controller created earlier has already asked for the map would change nothing in it.
        if (!_seeded) ApplySeed();
    }

    /// <summary>Every template ID a map of this generator can hold: the hand-placed entries' and the random walk's.</summary>
    public SortedSet<int> DrawableIslandIDs()
    {
        var ids = new SortedSet<int>(_evenIslandIDs.IDs.Concat(_oddIslandIDs.IDs).Concat(_bonusIslandIDs.IDs));
        foreach (ManuelIsland entry in _manuelMainPath) ids.Add(entry.ID);
        return ids;
    }

    /// <summary>Builds the whole map. Call once: the records it returns are the ones the generator keeps.</summary>
    public DataMap Generate()
    {
        // A controller created before the generator still gets the seeded map.
        if (!_seeded) ApplySeed();
        GenerateManualMainPath();
        GenerateRandomMainPath();
        var map = new DataMap();
        map.ToListMain(_dictDataMainPath);
        map.ToListSecondary(_dictDataSecondary);
        return map;
    }

    private void ApplySeed()
    {
        // A first install draws its A/B sample from the shared generator. Drawing it here, before the seed,
        // keeps that draw out of the map's sequence: a seed lays out one map whether or not a sample was stored.
        // A generator without the sample service (a tool or a measuring rig) has no sample to draw.
        if (islandBonusSample is not null || ABTestingManager.IsAvailable) AB_IslandBonus();
        Rng.Seed(Seed);
        _seeded = true;
    }

    private bool AB_IslandBonus() => islandBonusSample?.Invoke() ?? game.AB_IslandBonus();

    private void GenerateManualMainPath()
    {
        if (_manuelMainPath.Count == 0)
            throw new InvalidOperationException("The hand-placed path is empty: its first entry is the start island.");
        for (int k = 0; k < _manuelMainPath.Count; k++)
        {
            ManuelIsland entry = _manuelMainPath[k];
            _currentForIndexMainPath += 1;
            if (k == 0)
            {
                AddDictListMainPath(_startPos, entry.ID);
                _lastPos = _startPos;
                continue;
            }
            var key = new Vector2(_lastPos.X + _offset * entry.x, _lastPos.Y + _offset * entry.y);
            int id = entry.ID;
            if (AB_IslandBonus() && entry.BonusI) id = _bonusIslandIDs.Draw();
            AddDictListMainPath(key, id);
            SetBridgeOfMainPath(key);
            _lastPos = key;
        }
    }

    private void GenerateRandomMainPath()
    {
        int randomIslands = lenghtPath - _manuelMainPath.Count;
        for (int i = 0; i < randomIslands; i++) NextStep();
    }

    private void NextStep()
    {
        Vector2 key = CheckIsland(GetNewRandomPos());
        int id;
        if (AB_IslandBonus() && _countIslandB >= RandomIslandsBetweenBonus)
        {
            id = _bonusIslandIDs.Draw();
            _countIslandB = 0;
        }
        else
        {
            id = (_currentForIndexMainPath % 2 != 0 ? _oddIslandIDs : _evenIslandIDs).Draw();
        }
        AddDictListMainPath(key, id);
        SetBridgeOfMainPath(key);
        _lastPos = key;
        _currentForIndexMainPath += 1;
        _countIslandB += 1;
    }

    private Vector2 GetNewRandomPos()
    {
        int code = GetNewRandom();
        Vector2 step = _offset * code switch
        {
            UP => new Vector2(0f, 1f),
            LEFT => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        _lastRandom = code;
        Vector2 candidate = _lastPos + step;
        if (MathF.Abs(candidate.X) > _startPos.X + _offset * _maxX)
            candidate = new Vector2(_lastPos.X, _lastPos.Y + _offset);
        return candidate;
    }

    /// <summary>Never the same direction twice in a row, so a row is walked one way and ends with a step up.</summary>
    private int GetNewRandom()
    {
        int code;
        do code = Rng.Range(0, 3);
        while (code == _lastRandom);
        return code;
    }

    /// <summary>A key already on the path is drawn again from the same place; the path never steps down, so this ends.</summary>
    private Vector2 CheckIsland(Vector2 key)
    {
        while (GetDict(key)) key = GetNewRandomPos();
        return key;
    }

    private bool GetDict(Vector2 key) => _dictDataMainPath.ContainsKey(key);

    /// <summary>
    /// Kinds come in runs that grow by one island each, counted over the islands with slimes; once the runs reach
    /// the last kind, every later island gets it.
    /// </summary>
    private int GetSlime()
    {
        int lastKind = _nbSlime - 1;
        indexS += 1;
        if (repartition >= lastKind) return lastKind;
        if (indexS > repartitionMax)
        {
            repartition += 1;
            repartitionMax += 1;
            indexS = 0;
        }
        return Math.Min(repartition, lastKind);
    }

    private void AddDictListMainPath(Vector2 key, int id)
    {
        if (_dictDataMainPath.ContainsKey(key))
            throw new InvalidOperationException($"Two main-path islands at key ({key.X}, {key.Y}): a hand-placed step is zero or crosses the path.");
        _dictDataMainPath.Add(key, CreateIslandDataMainPath(key, id));
    }

    private DataIsland CreateIslandDataMainPath(Vector2 key, int id)
    {
        var island = new DataIsland
        {
            KeysPos = key,
            ID = id,
            IslandNumber = _currentForIndexMainPath,
            IsOpen = false,
        };
        if (id >= BonusIdThreshold) return island;
        island.Slimes = new DataSlimeIsland
        {
            IDSlimes = new List<int> { GetSlime() },
            NumberSlimes = SlimesPerIsland,
            maxSlime = SlimesPerIsland,
        };
        return island;
    }

    /// <summary>Marks the bridge of the previous island that faces the new one; a step down or diagonal gets none.</summary>
    private void SetBridgeOfMainPath(Vector2 key)
    {
        Vector2 d = Vector2.Normalize(_lastPos - key);
        if (SameDirection(d, new Vector2(-1f, 0f))) ActiveBridgeOfMainPath(RIGHT);
        else if (SameDirection(d, new Vector2(1f, 0f))) ActiveBridgeOfMainPath(LEFT);
        else if (SameDirection(d, new Vector2(0f, -1f))) ActiveBridgeOfMainPath(UP);
    }

    private static bool SameDirection(Vector2 a, Vector2 b) => (a - b).LengthSquared() < 1e-10f;

    private void ActiveBridgeOfMainPath(int side)
    {
        DataIsland previous = _dictDataMainPath[_lastPos];
        foreach (DataBridge bridge in previous.Bridges)
        {
            if (bridge.IDBridge != side) continue;
            bridge.Active = true;
            bridge.NextIsland = _currentForIndexMainPath;
            return;
        }
    }
}
