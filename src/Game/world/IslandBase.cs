using System.Collections;
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane;

/// <summary>
/// One island in play: takes its record when placed, sets up its doors, spawns its slimes in rings,
/// counts them on the door counters and opens the doors once few enough are left.
/// </summary>
public partial class IslandBase : KVBehaviour
{
    /// <summary>Doors open when the island holds this many slimes or fewer; the counters count down to it.</summary>
    public const int DoorThreshold = 10;

    public const int SlimesPerRing = 10;
    public const float RingRadius = 5f;
    public const float RingInterval = 0.15f;

    /// <summary>Beyond this distance from the farmer, <see cref="CheckSpawn"/> puts the slimes to sleep.</summary>
    public const float NearDistance = 150f;

    /// <summary>Template ID; map records name their template by it.</summary>
    public int ID;

    /// <summary>
    /// The island's state in its record form, and the island's own: taken as a copy when the island is placed, kept
    /// here while it plays, and handed out only as fresh copies. Every value the island saves lives here and nowhere
    /// else, except the two it keeps live (the slimes and the pen's contents), which a copy takes as they stand.
    /// </summary>
    private DataIsland _state = new();

    protected List<BridgeDoor> _door = new();

    /// <summary>Live slimes of the island. They are separate world objects, so the island switches them itself.</summary>
    public List<GameObject> Slimes = new();

    private Enclosure? _pen;

    /// <summary>The doors have been opened; they stay open for the island's life.</summary>
    public bool open
    {
        get => _state.IsOpen;
        set => _state.IsOpen = value;
    }

    public int IslandNb => _state.IslandNumber;

    public IReadOnlyList<BridgeDoor> Doors => _door;

    /// <summary>The slime count that the door counters measure against.</summary>
    private int MaxSlime
    {
        get => _state.Slimes.maxSlime;
        set => _state.Slimes.maxSlime = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _door = GameObject.GetComponentsInChildren<BridgeDoor>();
        _pen = GameObject.GetComponentInChildren<Enclosure>();
    }

    /// <summary>
    /// Takes a copy of <paramref name="data"/> as the island's state and sets the island up from it: doors, slimes
    /// and pen. Called once, right after the island is placed. A record of the map spawns its slimes in rings over
    /// time, the count cut down to whole rings; with <paramref name="exact"/> (a state taken when the island left
    /// the scene) every slime is placed at once, the last ring only partly filled, so the count is the one taken.
    /// </summary>
    public void SetDataIsland(DataIsland data, bool exact = false)
    {
        _state = RecordValues.Copy(data);
        ApplyBridges();
        if (_state.Slimes.IDSlimes.Count > 0)
        {
            SlimeKor template = SlimeTemplate();
            if (exact) PlaceAllSlimes(_state.Slimes.NumberSlimes, template);
            // The first ring is placed inside this call.
            else StartRoutine(SpawnSlimes(_state.Slimes.NumberSlimes / SlimesPerRing, SlimesPerRing, template));
        }
        if (_state.ID >= GeneratorMap.BonusIdThreshold)
        {
            MaxSlime = Slimes.Count;
            UpdateIsland();
        }
        // An opening done above keeps the doors open but leaves the flag at the record's value.
        open = data.IsOpen;
        _pen?.SetData(_state.Enclosure);
        SetOpenDoor(open);
    }

    /// <summary>
    /// A fresh record of the island as it stands, for a save or for rebuilding the island later: its state with the
    /// live slime count and the pen's contents. It shares nothing with the island, so play goes on without changing it.
    /// </summary>
    public DataIsland TakeState()
    {
        _state.Slimes.NumberSlimes = Slimes.Count;
        if (_pen is not null) _state.Enclosure = _pen.GetData();
        return RecordValues.Copy(_state);
    }

    private void ApplyBridges()
    {
        foreach (BridgeDoor door in _door)
        {
            foreach (DataBridge bridge in _state.Bridges)
            {
                if (bridge.IDBridge != (int)door.CurrentSide) continue;
                door.nextIsland = bridge.NextIsland;
                door.GameObject.SetActive(bridge.Active);
            }
        }
    }

    private SlimeKor SlimeTemplate()
    {
        int kind = _state.Slimes.IDSlimes[0];
        return game.GetSlimesPref(kind)
            ?? throw new InvalidOperationException($"No slime template has ID {kind} (island {_state.IslandNumber}).");
    }

    private void PlaceAllSlimes(int count, SlimeKor template)
    {
        for (int placed = 0; placed < count; placed += SlimesPerRing)
            AddSlimes(InstantiateAroundPoint(SlimesPerRing, RingRadius, template, Math.Min(SlimesPerRing, count - placed)));
        UpdateIsland();
    }

    private void AddSlimes(List<SlimeKor> ring)
    {
        foreach (SlimeKor slime in ring)
        {
            slime.currentIsland = this;
            Slimes.Add(slime.GameObject);
        }
    }

    /// <summary>Re-evaluates the doors and counters after the slime count changed.</summary>
    public void UpdateIsland()
    {
        int count = Slimes.Count;
        if (count <= DoorThreshold && !open)
        {
            foreach (BridgeDoor door in _door)
            {
                if (!door.IsActiveAndEnabled) continue;
                door.OpenDoor();
                open = true;
            }
        }
        if (!open) RefreshCounters();
    }

    public void SetOpenDoor(bool a)
    {
        if (!a) return;
        open = true;
        foreach (BridgeDoor door in _door)
            if (door.IsActiveAndEnabled) door.OpenDoor();
    }

    /// <summary>Wakes or puts to sleep the island together with its slimes.</summary>
    public void SetActiveIsland(bool a)
    {
        foreach (GameObject slime in Slimes) slime.SetActive(a);
        GameObject.SetActive(a);
    }

    /// <summary>Switches the slimes by the farmer's distance. Nothing in the game calls it; scene events may.</summary>
    public void CheckSpawn()
    {
        bool firstAlive = Slimes.Count > 0 && Slimes[0].IsAlive;
        Vector3 farmer = player.character!.Transform.Position;
        if (Vector3.Distance(Transform.Position, farmer) < NearDistance)
        {
            if (open) return;
            if (firstAlive)
            {
                foreach (GameObject slime in Slimes) slime.SetActive(true);
                return;
            }
            MaxSlime = Slimes.Count;
            RefreshCounters();
        }
        else if (!open && firstAlive)
        {
            foreach (GameObject slime in Slimes) slime.SetActive(false);
        }
    }

    private void RefreshCounters()
    {
        int count = Slimes.Count;
        foreach (BridgeDoor door in _door) door.UpdateText(count - DoorThreshold, MaxSlime - DoorThreshold);
    }

    private IEnumerator SpawnSlimes(int rings, int perRing, SlimeKor template)
    {
        for (int i = 0; i < rings; i++)
        {
            AddSlimes(InstantiateAroundPoint(perRing, RingRadius, template));
            yield return new WaitForSeconds(RingInterval);
        }
        UpdateIsland();
    }

    /// <summary>
    /// Copies of the template on a circle of <paramref name="num"/> places around the island, starting on the +x
    /// axis; with <paramref name="filled"/>, only that many of the places.
    /// </summary>
    private List<SlimeKor> InstantiateAroundPoint(int num, float radius, SlimeKor template, int filled = int.MaxValue)
    {
        var copies = new List<SlimeKor>(Math.Max(num, 0));
        if (num <= 0) return copies;
        float step = 2f * MathF.PI / num;
        Vector3 centre = Transform.Position;
        for (int i = 0; i < Math.Min(num, filled); i++)
        {
            var offset = new Vector3(radius * MathF.Cos(i * step), 0f, radius * MathF.Sin(i * step));
            copies.Add(GameObject.Instantiate(template, centre + offset, Quaternion.Identity));
        }
        return copies;
    }
}
