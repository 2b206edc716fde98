using System.Numerics;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.Engine.UI;

namespace Gloopstead.Autoplay;

/// <summary>
/// What the bot sees of the game, as a person sees the screen: where the farmer, the free slimes, the pens' pads
/// and the islands are, whether a bridge's gate stands open, how full the bag gauge is, whether the suction is
/// running, and which buttons are showing. It reads positions and what is drawn, never the game's bookkeeping.
/// </summary>
internal sealed class BotEyes
{
    /// <summary>Half the distance between two islands: a point belongs to the nearest island within it.</summary>
    public const float IslandReach = 22.5f;

    /// <summary>Distance between the centres of neighbouring islands.</summary>
    public const float IslandSpacing = 45f;

    private readonly Scene _scene;
    private readonly List<Character> _farmers = new();
    private readonly List<SlimeKor> _slimes = new();
    private readonly List<IslandBase> _islands = new();
    private readonly List<BridgeDoor> _doors = new();
    private readonly List<Collider> _pads = new();
    private readonly List<UiButton> _buttons = new();

    public BotEyes(Scene scene) => _scene = scene;

    public Character? Farmer { get; private set; }

    /// <summary>Looks at the scene again; call once per frame before asking anything else.</summary>
    public void Look()
    {
        Collect(_farmers);
        Farmer = _farmers.Count > 0 ? _farmers[0] : null;
    }

    public Vector3 FarmerPosition => Farmer?.Transform.Position ?? Vector3.Zero;

    /// <summary>The bag gauge's fill, 0 (empty) to 1 (full).</summary>
    public float BagFill => Farmer?._circleFilled?.FillAmount ?? 0f;

    public bool BagFull => Farmer?.FULL is { ActiveInHierarchy: true } || BagFill >= 0.999f;

    /// <summary>The suction effect shows: slimes are still flying into the gun.</summary>
    public bool Sucking => Farmer?._AbsorptionFX is { ActiveInHierarchy: true };

    /// <summary>The ejection effect shows: the bag is being emptied into a pen.</summary>
    public bool Ejecting => Farmer?._ExpulsionFX is { ActiveInHierarchy: true };

    /// <summary>The island the point stands on, if any is near enough.</summary>
    public IslandBase? IslandAt(Vector3 point)
    {
        Collect(_islands);
        IslandBase? best = null;
        float bestDistance = IslandReach;
        foreach (IslandBase island in _islands)
        {
            float d = Flat(island.Transform.Position - point).Length();
            if (d < bestDistance) { bestDistance = d; best = island; }
        }
        return best;
    }

    /// <summary>The nearest slime on the island that is neither flying into a gun nor thrown into a pen.</summary>
    public bool NearestFreeSlime(Vector3 from, IslandBase island, out Vector3 position) =>
        Nearest(FreeSlimes(island), from, out position);

    public int FreeSlimeCount(IslandBase island) => FreeSlimes(island).Count;

    /// <summary>The nearest pad where the farmer stands to empty the bag into a pen, on the island.</summary>
    public bool NearestPad(Vector3 from, IslandBase island, out Vector3 position)
    {
        Collect(_pads);
        position = default;
        float best = float.MaxValue;
        bool found = false;
        foreach (Collider pad in _pads)
        {
            if (!pad.CompareTag("Enclosure") || !pad.IsTrigger) continue;
            Vector3 at = pad.Transform.Position;
            if (!OnIsland(at, island)) continue;
            float d = Flat(at - from).Length();
            if (d >= best) continue;
            best = d;
            position = at;
            found = true;
        }
        return found;
    }

    /// <summary>The island's gates that stand open (their counter sign gone), each with the centre of the island behind it.</summary>
    public void OpenGates(IslandBase island, List<(Vector3 Gate, Vector3 Beyond)> gates)
    {
        gates.Clear();
        Collect(_doors);
        Vector3 centre = island.Transform.Position;
        foreach (BridgeDoor door in _doors)
        {
            if (door.GetComponentInParent<IslandBase>() != island) continue;
            if (door._canvas is { ActiveSelf: true }) continue;
            Vector3 gate = door.Transform.Position;
            Vector3 outward = Flat(gate - centre);
            if (outward.LengthSquared() < 1e-4f) continue;
            gates.Add((gate, centre + Vector3.Normalize(outward) * IslandSpacing));
        }
    }

    /// <summary>A button a player would press to get on with playing (play, accept, close), if one shows.</summary>
    public UiButton? ButtonToPress()
    {
        Collect(_buttons);
        foreach (UiButton button in _buttons)
        {
            if (!button.Interactable) continue;
            string name = button.GameObject.Name;
            if (name is "Play" or "Accept" or "Close") return button;
        }
        return null;
    }

    private List<SlimeKor> FreeSlimes(IslandBase island)
    {
        Collect(_slimes);
        int kept = 0;
        for (int i = 0; i < _slimes.Count; i++)
        {
            SlimeKor slime = _slimes[i];
            if (slime.IsCapture || slime.GameObject.Layer != GameLayers.Slime || !OnIsland(slime.Transform.Position, island)) continue;
            _slimes[kept++] = slime;
        }
        _slimes.RemoveRange(kept, _slimes.Count - kept);
        return _slimes;
    }

    private static bool Nearest(List<SlimeKor> slimes, Vector3 from, out Vector3 position)
    {
        position = default;
        float best = float.MaxValue;
        foreach (SlimeKor slime in slimes)
        {
            float d = Flat(slime.Transform.Position - from).LengthSquared();
            if (d >= best) continue;
            best = d;
            position = slime.Transform.Position;
        }
        return best < float.MaxValue;
    }

    private static bool OnIsland(Vector3 point, IslandBase island)
    {
        Vector3 d = point - island.Transform.Position;
        return MathF.Abs(d.X) < IslandParts.HalfSize && MathF.Abs(d.Z) < IslandParts.HalfSize;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Collect<T>(List<T> results) where T : class
    {
        results.Clear();
        IReadOnlyList<GameObject> roots = _scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results);
    }
}
