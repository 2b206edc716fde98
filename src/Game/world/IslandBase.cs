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

    protected int _islandNb;

    protected List<BridgeDoor> _door = new();

    /// <summary>Live slimes of the island. They are separate world objects, so the island switches them itself.</summary>
    public List<GameObject> Slimes = new();

    protected int _maxSlime;

    /// <summary>The doors have been opened; they stay open for the island's life.</summary>
    public bool open;

    public int IslandNb => _islandNb;

    public IReadOnlyList<BridgeDoor> Doors => _door;

    protected override void Awake()
    {
        base.Awake();
        _door = GameObject.GetComponentsInChildren<BridgeDoor>();
    }

    /// <summary>Applies the island's record; called once, right after the island is placed.</summary>
    public void SetDataIsland(DataIsland data)
    {
        _islandNb = data.IslandNumber;
        open = data.IsOpen;
        ApplyBridges(data);
        if (data.Slimes.IDSlimes.Count > 0)
        {
            SlimeKor template = SlimeTemplate(data);
            // The first ring is placed inside this call, before the maximum is set.
            StartRoutine(SpawnSlimes(data.Slimes.NumberSlimes / SlimesPerRing, SlimesPerRing, template));
            _maxSlime = data.Slimes.maxSlime;
        }
        if (data.ID >= GeneratorMap.BonusIdThreshold)
        {
            _maxSlime = Slimes.Count;
            UpdateIsland();
        }
        // An opening done above keeps the doors open but leaves the flag at the record's value.
        open = data.IsOpen;
        GameObject.GetComponentInChildren<Enclosure>()?.SetData(data.Enclosure);
        SetOpenDoor(open);
    }

    private void ApplyBridges(DataIsland data)
    {
        foreach (BridgeDoor door in _door)
        {
            foreach (DataBridge bridge in data.Bridges)
            {
                if (bridge.IDBridge != (int)door.CurrentSide) continue;
                door.nextIsland = bridge.NextIsland;
                door.GameObject.SetActive(bridge.Active);
            }
        }
    }

    private SlimeKor SlimeTemplate(DataIsland data)
    {
        int kind = data.Slimes.IDSlimes[0];
        return game.GetSlimesPref(kind)
            ?? throw new InvalidOperationException($"No slime template has ID {kind} (island {data.IslandNumber}).");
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

    /// <summary>Writes the island's state into its record for saving; the key, number and bridges stay.</summary>
    public DataIsland GetDataIsland(DataIsland a)
    {
        a.IsOpen = open;
        a.Slimes.NumberSlimes = Slimes.Count;
        Enclosure? enclosure = GameObject.GetComponentInChildren<Enclosure>();
        if (enclosure is not null) a.Enclosure = enclosure.GetData();
        return a;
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
            _maxSlime = Slimes.Count;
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
        foreach (BridgeDoor door in _door) door.UpdateText(count - DoorThreshold, _maxSlime - DoorThreshold);
    }

    private IEnumerator SpawnSlimes(int rings, int perRing, SlimeKor template)
    {
        for (int i = 0; i < rings; i++)
        {
            foreach (SlimeKor slime in InstantiateAroundPoint(perRing, RingRadius, template))
            {
                slime.currentIsland = this;
                Slimes.Add(slime.GameObject);
            }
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
