using System.Numerics;
using Korvane;
using Korvane.Engine;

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

    /// <summary>
    /// This far from a pad the farmer is out of its trigger. A pen empties only the slots the bag held when the
    /// farmer stepped on, so slimes that arrived later need a step off and back on.
    /// </summary>
    public const float StepOffDistance = 4f;
    public const float StepOffPatience = 5f;

    /// <summary>No slime thrown for this long while standing on the pad: the emptying is over.</summary>
    public const float StallSeconds = 1f;

    /// <summary>A farmer that has moved less than this over <see cref="StuckWindow"/> while steered is stuck.</summary>
    public const float StuckDistance = 0.4f;
    public const float StuckWindow = 1.5f;
    public const float DetourSeconds = 0.8f;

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
    private Vector3 _pad;
    private IslandBase? _island;
    private Vector3 _stuckCheckAt;
    private float _stuckCheckTime;
    private float _detourUntil;
    private float _detourSign = 1f;
    private bool _tapPending;
    private float _lastEjection;

    public AutoplayBot(Scene scene, InputSystem input)
    {
        _eyes = new BotEyes(scene);
        _hand = new BotHand(scene, input);
        _shopping = new ShoppingPlan(scene);
    }

    private enum Mode { Play, Unload, StepOff, Travel }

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
            case Mode.StepOff: StepOff(me); break;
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
        bool bagEmpty = _eyes.BagFill <= 0f && !_eyes.Sucking;
        if (bagEmpty && ChooseGate(island))
        {
            SetMode(Mode.Travel);
            _travelLeg = 0;
            Travel(me);
            return;
        }
        bool slimeLeft = _eyes.NearestFreeSlime(me, island, out Vector3 slime);
        bool deposit = _eyes.BagFull || (!slimeLeft && _eyes.BagFill > 0f);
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
            _pad = pad;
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
        if (emptied) SetMode(Mode.Play);
        else if (stalled || waited > UnloadPatience) SetMode(Mode.StepOff);
    }

    /// <summary>Walks off the pad toward the island's centre, so that the next visit starts a new emptying.</summary>
    private void StepOff(Vector3 me)
    {
        bool off = BotEyes.Flat(me - _pad).Length() >= StepOffDistance;
        if (off || Time.Elapsed - _modeSince > StepOffPatience)
        {
            SetMode(Mode.Play);
            return;
        }
        SteerToward(me, _island!.Transform.Position);
    }

    /// <summary>Picks an open gate, preferring one toward an island not visited yet.</summary>
    private bool ChooseGate(IslandBase island)
    {
        _eyes.OpenGates(island, _gates);
        foreach ((Vector3 gate, Vector3 beyond) in _gates)
        {
            if (WasVisited(beyond)) continue;
            _gate = gate;
            _beyond = beyond;
            return true;
        }
        return false;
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
