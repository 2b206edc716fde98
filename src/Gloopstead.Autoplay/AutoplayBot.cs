using System.Numerics;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Gloopstead.Autoplay;

/// <summary>
/// The built-in player for --autoplay. Each frame it looks at the scene as a person looks at the screen and
/// acts only through the input system: it hunts the nearest free slime, takes a full bag to the nearest pen and
/// stands still on the pen's pad until the bag is empty, and once an island's gates stand open and the bag is
/// empty it walks through a gate onto an island it has not been to. With coins enough it shops for upgrades and it
/// holds a boss in the beam (<see cref="ShoppingPlan"/>). It presses play, consent and close buttons when they show.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Standing this close to a pad's centre, the farmer is well inside its trigger.</summary>
    public const float PadArrival = 0.9f;

    /// <summary>Close enough to a waypoint to head for the next one.</summary>
    public const float WaypointArrival = 1.5f;

    /// <summary>Longest wait on a pad for the bag to empty, in seconds of game time.</summary>
    public const float UnloadPatience = 15f;

    /// <summary>No slime thrown for this long while standing on the pad: the emptying is over.</summary>
    public const float StallSeconds = 1f;

    /// <summary>A farmer that has moved less than this over <see cref="StuckWindow"/> while steered is stuck.</summary>
    public const float StuckDistance = 0.4f;
    public const float StuckWindow = 1.5f;
    public const float DetourSeconds = 0.8f;

    /// <summary>How many free slimes an island the farmer has walked on counts less when choosing a gate.</summary>
    public const int VisitedPenalty = 15;

    private readonly BotEyes _eyes;
    private readonly BotHand _hand;
    private readonly ShoppingPlan _shopping;
    private readonly List<Vector3> _visited = new();
    private readonly List<(Vector3 Gate, Vector3 Beyond)> _gates = new();

    private Mode _mode = Mode.Play;
    private float _modeSince;
    private int _travelLeg;
    private Vector3 _gate;
    private Vector3 _beyond;
    private IslandBase? _island;
    private Vector3 _stuckCheckAt;
    private float _stuckCheckTime;
    private float _detourUntil;
    private float _detourSign = 1f;
    private bool _tapPending;
    private float _lastEjection;
    private float _leftOverFill = -1f;

    public AutoplayBot(Scene scene, InputSystem input)
    {
        _eyes = new BotEyes(scene);
        _hand = new BotHand(scene, input);
        _shopping = new ShoppingPlan(scene);
    }

    private enum Mode { Play, Unload, Travel }

    /// <summary>Islands the farmer has stood on so far.</summary>
    public int IslandsVisited => _visited.Count;

    /// <summary>Looks and acts once; call after every frame.</summary>
    public void Step()
    {
        if (_tapPending)
        {
            // Give a tapped button's screen a frame to go before looking for the next one.
            _tapPending = false;
            return;
        }
        // An open shop menu is the shopping plan's to read and close.
        bool shopOpen = MenuShop.instance is { IsOpen: true };
        UiButton? button = shopOpen ? null : _eyes.ButtonToPress();
        if (button is not null)
        {
            _hand.Tap(button);
            _tapPending = true;
            return;
        }
        _eyes.Look();
        if (_eyes.Farmer is null)
        {
            _hand.Release();
            return;
        }
        Vector3 me = _eyes.FarmerPosition;
        IslandBase? island = _eyes.IslandAt(me);
        if (island is not null && island != _island) ArriveOn(island);
        if (_island is null)
        {
            _hand.Release();
            return;
        }
        // Shopping and boss fights wait while the bag is being emptied or the farmer is crossing a bridge.
        if ((shopOpen || _mode == Mode.Play) && _shopping.Step(_hand, _eyes.Farmer, _island)) return;
        switch (_mode)
        {
            case Mode.Unload: Unload(); break;
            case Mode.Travel: Travel(me); break;
            default: PlayIsland(me, _island); break;
        }
    }

    private void ArriveOn(IslandBase island)
    {
        _island = island;
        Vector3 centre = island.Transform.Position;
        foreach (Vector3 seen in _visited)
            if (BotEyes.Flat(seen - centre).Length() < 1f) return;
        _visited.Add(centre);
        // A new island ends the crossing: hunting starts over there.
        if (_mode == Mode.Travel && _travelLeg >= 2) SetMode(Mode.Play);
    }

    private void PlayIsland(Vector3 me, IslandBase island)
    {
        float fill = _eyes.BagFill;
        if (fill != _leftOverFill) _leftOverFill = -1f;
        // A gauge that an emptying could not bring down any further is as empty as this bag gets.
        bool nothingToEject = fill <= 0f || fill == _leftOverFill;
        bool bagEmpty = nothingToEject && !_eyes.Sucking;
        if (bagEmpty && ChooseGate(island))
        {
            SetMode(Mode.Travel);
            _travelLeg = 0;
            Travel(me);
            return;
        }
        bool slimeLeft = _eyes.NearestFreeSlime(me, island, out Vector3 slime);
        bool deposit = _eyes.BagFull || (!slimeLeft && !nothingToEject);
        if (deposit && _eyes.NearestPad(me, island, out Vector3 pad))
        {
            GoToPad(me, island.Transform.Position, pad);
            return;
        }
        if (slimeLeft)
        {
            SteerToward(me, slime);
            return;
        }
        if (_eyes.Sucking) _hand.HoldStill();
        else _hand.Release();
    }

    private void GoToPad(Vector3 me, Vector3 centre, Vector3 pad)
    {
        float toPad = BotEyes.Flat(pad - me).Length();
        if (toPad <= PadArrival)
        {
            // Slimes still flying in would keep the pen shut: hold on until they are in, then let go and stand.
            if (_eyes.Sucking)
            {
                _hand.HoldStill();
                return;
            }
            _hand.Release();
            SetMode(Mode.Unload);
            return;
        }
        // The pens stand in a corner; coming from the far side of the island, pass by the centre.
        bool farSide = BotEyes.Flat(me - centre).Length() > 4f && toPad > 6f;
        SteerToward(me, farSide ? centre : pad);
    }

    /// <summary>
    /// Stands on the pad while the bag empties. A slime caught meanwhile hangs in the air until the farmer is
    /// steered again, so the finger goes down, still, until it is in; an emptying that has stopped with slimes
    /// left in the bag ends the wait.
    /// </summary>
    private void Unload()
    {
        float now = Time.Elapsed;
        if (_eyes.Sucking)
        {
            _hand.HoldStill();
            _lastEjection = now;
            return;
        }
        _hand.Release();
        if (_eyes.Ejecting) _lastEjection = now;
        float waited = now - _modeSince;
        bool emptied = _eyes.BagFill <= 0f && waited > 0.3f;
        bool stalled = waited > StallSeconds && now - _lastEjection > StallSeconds;
        if (!emptied && !stalled && waited <= UnloadPatience) return;
        // What the gauge still shows after the emptying stopped will not come out on this pad.
        _leftOverFill = emptied ? -1f : _eyes.BagFill;
        SetMode(Mode.Play);
    }

    /// <summary>
    /// Picks an open gate toward the island with the most free slimes in sight, counting an island already
    /// walked on as <see cref="VisitedPenalty"/> slimes fewer, so the farmer heads on along the path rather than back.
    /// </summary>
    private bool ChooseGate(IslandBase island)
    {
        _eyes.OpenGates(island, _gates);
        int bestScore = int.MinValue;
        foreach ((Vector3 gate, Vector3 beyond) in _gates)
        {
            IslandBase? next = _eyes.IslandAt(beyond);
            int score = next is null || next == island ? 0 : _eyes.FreeSlimeCount(next);
            if (WasVisited(beyond)) score -= VisitedPenalty;
            if (score <= bestScore) continue;
            bestScore = score;
            _gate = gate;
            _beyond = beyond;
        }
        // With every way out leading back, the island's own slimes are worth more than a walk.
        return bestScore > -VisitedPenalty || (_gates.Count > 0 && !_eyes.NearestFreeSlime(_eyes.FarmerPosition, island, out _));
    }

    private bool WasVisited(Vector3 centre)
    {
        foreach (Vector3 seen in _visited)
            if (BotEyes.Flat(seen - centre).Length() < 1f) return true;
        return false;
    }

    /// <summary>Centre of the island, then the gate, then straight over the bridge to the island behind it.</summary>
    private void Travel(Vector3 me)
    {
        Vector3 target = _travelLeg switch
        {
            0 => _island!.Transform.Position,
            1 => _gate,
            _ => _beyond,
        };
        if (BotEyes.Flat(target - me).Length() <= WaypointArrival && _travelLeg < 2) _travelLeg++;
        if (_travelLeg >= 2 && BotEyes.Flat(_beyond - me).Length() <= WaypointArrival) SetMode(Mode.Play);
        SteerToward(me, target);
        if (Time.Elapsed - _modeSince > 60f) SetMode(Mode.Play);
    }

    private void SteerToward(Vector3 me, Vector3 target)
    {
        Vector3 d = BotEyes.Flat(target - me);
        var direction = new Vector2(d.X, d.Z);
        float now = Time.Elapsed;
        if (now < _detourUntil)
        {
            direction = new Vector2(-direction.Y, direction.X) * _detourSign;
        }
        else if (now - _stuckCheckTime > StuckWindow)
        {
            bool stuck = BotEyes.Flat(me - _stuckCheckAt).Length() < StuckDistance && _hand.IsDown && !_eyes.Sucking;
            _stuckCheckAt = me;
            _stuckCheckTime = now;
            if (stuck)
            {
                _detourUntil = now + DetourSeconds;
                _detourSign = -_detourSign;
            }
        }
        _hand.Steer(direction);
    }

    private void SetMode(Mode mode)
    {
        _mode = mode;
        _modeSince = Time.Elapsed;
    }
}
