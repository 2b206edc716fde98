using System.Diagnostics;
using System.Numerics;
using Korvane.Engine.Cameras;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Tweens;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// The one controller of a running game: its state and the state-change event, the screens, the start of a game
/// (a saved one restored, or a new map laid out), the scenery map, and the gathering of the whole game into one
/// save record. The island bookkeeping of a running game lives in the other half of this class.
/// </summary>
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

    /// <summary>An event with listeners configured with the scene, each told the new state.</summary>
    public sealed class EventState
    {
        private readonly List<Action<States>> _listeners = new();

        public void AddListener(Action<States> listener) => _listeners.Add(listener);

        public void RemoveListener(Action<States> listener) => _listeners.Remove(listener);

        public void Invoke(States state)
        {
            for (int i = 0; i < _listeners.Count; i++) _listeners[i](state);
        }
    }

    private States _state = States.None;
    private readonly EventState _onStateChange = new();

    public MenuHome? menuHome;
    public MenuGame? menuGame;
    public MenuLose? menuLose;
    public MenuWin? menuWin;
    public Material defaultMatSlime = new();
    public Material defaultMatWeapon = new();
    private Map? _map;
    public DataGloopstead DataGloopstead = new();
    public Dictionary<Vector2, DataIsland> _mainPath = new();
    public Dictionary<Vector2, DataIsland> _SecondaryPath = new();
    public FollowCamera? _virtualCam;
    public List<IslandBase> _island = new();

    /// <summary>Islands placed nearer than this many cells stay in the scene; see <see cref="WorldTuning.IslandDropCells"/>.</summary>
    public int islandDropCells = WorldTuning.IslandDropCells;
    public List<int> _visitedIsland = new();
    public IslandBase? CurrentIsland;
    public List<SlimeKor> _ListPrefSlimes = new();
    public GeneratorMap? _generatorMap;
    public List<Template> _characterPref = new();

    public EventState onStateChange => _onStateChange;

    public Map? map
    {
        get => _map;
        set => _map = value;
    }

    public States state
    {
        get => _state;
        set => ChangeState(value);
    }

    private void ChangeState(States value)
    {
        if (value == _state) return;
        States previous = _state;
        _state = value;
        _onStateChange.Invoke(value);
        switch (value)
        {
            case States.Win:
                // A win goes home: the event fires for both, and the Home handling follows.
                ChangeState(States.Home);
                break;
            case States.Playing:
                kvManager?.OnGameStarted(dataManager.GetLevel());
                kvManager?.soundManager?.PlayMusicForLevel(dataManager.GetLevel());
                HideAllMenus();
                menuGame?.Display();
                break;
            case States.Home:
                // Going home from a game under way keeps all of it: the game is saved, and play restarts from that
                // save. The first Home of a start applies the loaded record, which is not all in play yet.
                if (previous != States.None) Save();
                Reset();
                break;
        }
    }

    public void HideAllMenus()
    {
        menuHome?.Hide();
        menuGame?.Hide();
        menuLose?.Hide();
        menuWin?.Hide();
    }

    /// <summary>Places a fresh scenery map and starts play again from the in-memory record, the last one saved.</summary>
    public void Reset()
    {
        if (_map is not null) GameObject.Destroy(_map.GameObject);
        _map = GameObject.Instantiate(resourcesManager.GetMap(), Transform);
        SetMap();
    }

    /// <summary>
    /// Applies the in-memory record to the farmer, the shop rows, the bank and the visited islands, and starts play.
    /// Each takes copies of what it keeps, so that playing on never changes the record.
    /// </summary>
    public void SetMap()
    {
        Character character = player.character!;
        _virtualCam?.Follow(character.Transform);
        character.SetCharacterData(DataGloopstead.DataC);
        MenuShop.instance?.SetData(DataGloopstead.dataMenuShop);
        if (Bank.instance is not null) Bank.instance.CurrentCoins = DataGloopstead.BankAccount;
        state = States.Playing;
        _visitedIsland = new List<int>(DataGloopstead.VisitedIsland);
    }

    protected override void Awake()
    {
        base.Awake();
        // A controller without a map generator has no world to start (a bare controller in a test rig or tool).
        if (_generatorMap is null) return;
        _virtualCam = cam.GetComponentInChildren<FollowCamera>();
        if (dataManager.TryGetSaveInPlayerPref(out DataGloopstead saved, FindContentFault))
        {
            DataGloopstead = saved;
            _mainPath = saved.DataMap.GetDictMain();
            _SecondaryPath = saved.DataMap.GetDictSecondary();
            Vector2 key = DataGloopstead.lastIslandPos;
            DataIsland last = _mainPath.TryGetValue(key, out DataIsland? onMain) ? onMain : _SecondaryPath[key];
            _island.Add(PlaceIsland(last));
            SetCharacter(DataGloopstead.DataC.IDVacuum, new Vector3(key.X, 0f, key.Y));
        }
        else
        {
            DataMap generated = _generatorMap.Generate();
            _mainPath = generated.GetDictMain();
            _SecondaryPath = generated.GetDictSecondary();
            _island.Add(PlaceIsland(_mainPath[Vector2.Zero]));
            SetCharacter(0, new Vector3(0f, 0f, -14f));
        }
        loadIsland(_island[0]);
    }

    protected override void Start()
    {
        if (_generatorMap is not null) state = States.Home;
    }

    /// <summary>
    /// Gathers the whole game into a new record and hands it to the save store; the record then becomes the
    /// in-memory one, which a return home restarts from.
    /// </summary>
    public void Save()
    {
        long started = Stopwatch.GetTimestamp();
        DataGloopstead record = CaptureRecord();
        dataManager.SaveIntoPlayerPref(record);
        DataGloopstead = record;
        SaveCounters.Record(started, Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// A fresh record of the game as it is now, sharing no list or nested record with the live game: the live game
    /// may go on while the record is written, and nothing it does changes the record. The island records are the
    /// map's own, which nothing writes into once taken, so saves share those that did not change. Main thread only,
    /// since it reads the scene (and first takes fresh records of the awake islands).
    /// </summary>
    public DataGloopstead CaptureRecord()
    {
        SaveIsland();
        var record = new DataGloopstead();
        Vector3 islandPosition = CurrentIsland!.Transform.Position;
        record.lastIslandPos = new Vector2(islandPosition.X, islandPosition.Z);
        var dataMap = new DataMap();
        dataMap.ToListMain(_mainPath);
        dataMap.ToListSecondary(_SecondaryPath);
        record.DataC = player.character!.GetData();
        record.dataMenuShop = MenuShop.instance?.GetData() ?? new DataMenuShop();
        record.DataMap = dataMap;
        record.BankAccount = Bank.instance?.CurrentCoins ?? 0;
        record.VisitedIsland = new List<int>(_visitedIsland);
        return record;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        Save();
    }

    public bool AB_FreeMap() => true;
    public bool AB_Sound() => true;
    public bool AB_IslandBonus() => ABTestingManager.IsPlayerSample("IslandBonus");
    // Named by the game's design; nothing in the game calls it.
    public bool AB_NewShop() => true;
    // Named by the game's design; nothing in the game calls it.
    public bool AB_NewStart() => true;
    // Named by the game's design; nothing in the game calls it.
    public bool AB_MainPathOnly() => true;
    // Named by the game's design; nothing in the game calls it.
    public bool AB_NewDistributionSlime() => true;
    // Named by the game's design; nothing in the game calls it.
    public bool AB_NewDifficulty() => false;

    /// <summary>Recolours the one shared weapon material for all its users and returns it.</summary>
    // Named by the game's design; nothing in the game calls it.
    public Material GetMaterialWeapon(Color c)
    {
        defaultMatWeapon.SetColor("_Color", c);
        return defaultMatWeapon;
    }

    // Named by the game's design; nothing in the game calls it.
    public Material GetMaterialSlime(Color c)
    {
        defaultMatSlime.SetColor("_Color", c);
        return defaultMatSlime;
    }

    // Named by the game's design; nothing in the game calls it.
    public void CamShake()
    {
        if (_virtualCam is null) return;
        _virtualCam.ShakeRotation(0.1f, 0.5f, vibrato: 10, randomness: 90f, fadeOut: true).SetLoops(2, LoopType.Yoyo);
    }
}
