using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The in-play guide at the top of the screen: one short goal line that follows the loop of the game (catch
/// slimes, sell them in the pen, buy an upgrade, then open the bridge and cross it), the number of the island the
/// farmer stands on, and a pointer to the goal's target: at the window's edge toward it while it is out of view,
/// and over it while a place to go (a pen, a shop, a gate) is in view. A full bag always sends the farmer to the
/// nearest pen. The texts are rewritten only when what they say changes.
/// </summary>
public class GoalGuide : KVBehaviour
{
    public enum Goals
    {
        None = 0,
        Catch = 1,
        Sell = 2,
        Buy = 3,
        OpenBridge = 4,
        CrossBridge = 5,
    }

    public const string CATCH = "Vacuum up the slimes";
    public const string SELL = "Bag full: sell in the pen";
    public const string BUY = "Buy an upgrade at the shop";
    public const string OPEN_BRIDGE = " more to open the bridge";
    public const string CROSS_BRIDGE = "Bridge open: cross it!";
    public const string ISLAND = "Island ";

    /// <summary>Within this distance of its target the farmer has arrived, and the pointer goes.</summary>
    public const float ArrivedDistance = 3f;

    /// <summary>The goal line's pill; hidden with the whole guide outside play.</summary>
    public GameObject? _goalPanel;
    public UiText? tGoal;
    public UiText? tIsland;

    /// <summary>The pointer's element, placed in window pixels, and the images that turn with it.</summary>
    public UiRect? _pointer;
    public List<UiImage> _pointerImages = new();

    private Canvas? _canvas;
    private IslandBase? _island;
    private Enclosure? _pen;
    private StructShop? _shop;
    private Goals _shownGoal;
    private int _shownCount = -1;
    private int _shownIsland = -1;

    /// <summary>The goal shown now.</summary>
    public Goals Goal { get; private set; }

    /// <summary>Where the goal leads, when it leads somewhere.</summary>
    public Vector3? Target { get; private set; }

    /// <summary>Whether the pointer shows now.</summary>
    public bool Pointing => _pointer is not null && _pointer.GameObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        _canvas = GetComponent<Canvas>();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>One frame's work of the guide: its texts when they change, and its pointer.</summary>
    internal void Refresh()
    {
        Character? farmer = PLAYER?.character;
        IslandBase? island = GAME?.CurrentIsland;
        bool shown = farmer is not null && island is not null && IsPlayScreen();
        SetShown(shown);
        if (!shown) return;
        if (!ReferenceEquals(island, _island)) Remember(island!);

        Choose(farmer!, island!, out Goals goal, out int count, out Vector3? target, out bool place);
        Goal = goal;
        Target = target;
        ShowGoal(goal, count);
        ShowIsland(island!.IslandNb);
        Point(farmer!, target, place);
    }

    private static bool IsPlayScreen() =>
        GAME is { state: Game.States.Playing, menuGame: { } menu } && menu.GameObject.ActiveInHierarchy
        && MenuShop.instance is not { IsOpen: true };

    private void SetShown(bool shown)
    {
        if (_goalPanel is not null && _goalPanel.ActiveSelf != shown) _goalPanel.SetActive(shown);
        if (tIsland is not null && tIsland.GameObject.ActiveSelf != shown) tIsland.GameObject.SetActive(shown);
        if (!shown) SetPointer(false);
    }

    /// <summary>The nearest pen and shop around a newly current island, looked up once per island.</summary>
    private void Remember(IslandBase island)
    {
        _island = island;
        _pen = null;
        _shop = null;
        Vector3 centre = island.Transform.Position;
        float penDistance = float.MaxValue, shopDistance = float.MaxValue;
        List<IslandBase> placed = GAME!._island;
        for (int i = 0; i < placed.Count; i++)
        {
            IslandBase candidate = placed[i];
            if (!candidate.IsAlive || !candidate.GameObject.ActiveInHierarchy) continue;
            float distance = Vector3.DistanceSquared(candidate.Transform.Position, centre);
            Enclosure? pen = candidate.GameObject.GetComponentInChildren<Enclosure>();
            if (pen?.DepositPad is not null && distance < penDistance) (_pen, penDistance) = (pen, distance);
            StructShop? shop = candidate.GameObject.GetComponentInChildren<StructShop>();
            if (shop is not null && distance < shopDistance) (_shop, shopDistance) = (shop, distance);
        }
    }

    private void Choose(Character farmer, IslandBase island, out Goals goal, out int count, out Vector3? target, out bool place)
    {
        count = 0;
        place = true;
        int capacity = farmer.currentUp?.Capacity ?? 0;
        if (capacity > 0 && farmer.currentCapacity >= capacity)
        {
            goal = Goals.Sell;
            target = Standing(_pen) ? _pen!.DepositPad!.Position : null;
            return;
        }
        if (!HasBought())
        {
            if (Standing(_shop) && CanAffordAnUpgrade())
            {
                goal = Goals.Buy;
                target = _shop!.Transform.Position;
                return;
            }
            goal = Goals.Catch;
        }
        else if (!island.open)
        {
            goal = Goals.OpenBridge;
            count = Math.Max(1, island.Slimes.Count - IslandBase.DoorThreshold);
        }
        else
        {
            goal = Goals.CrossBridge;
            target = OnwardDoor(island);
            return;
        }
        place = false;
        target = NearestSlime(island, farmer.Transform.Position);
    }

    private static bool Standing(Component? c) => c is not null && c.IsAlive && c.GameObject.ActiveInHierarchy;

    /// <summary>True once any upgrade has been bought: the loop has been taught, and the goal moves on to the bridge.</summary>
    private static bool HasBought()
    {
        MenuShop? shop = MenuShop.instance;
        if (shop is null) return true;
        List<StructMenuShop> rows = shop._menuShop;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].index > 0) return true;
        return false;
    }

    private static bool CanAffordAnUpgrade()
    {
        MenuShop? shop = MenuShop.instance;
        int coins = Bank.instance?.CurrentCoins ?? 0;
        if (shop is null) return false;
        List<StructMenuShop> rows = shop._menuShop;
        for (int i = 0; i < rows.Count; i++)
            if (!rows[i].IsFull && coins >= MenuShop.GetPrice(rows[i])) return true;
        return false;
    }

    private static Vector3? NearestSlime(IslandBase island, Vector3 from)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        List<GameObject> slimes = island.Slimes;
        for (int i = 0; i < slimes.Count; i++)
        {
            GameObject slime = slimes[i];
            if (!slime.IsAlive || !slime.ActiveInHierarchy) continue;
            float distance = Vector3.DistanceSquared(slime.Transform.Position, from);
            if (distance < bestDistance) (best, bestDistance) = (slime.Transform.Position, distance);
        }
        return best;
    }

    /// <summary>
    /// A point along the bridge beyond the island's standing gate: the path leads on through it (the bridge the
    /// farmer came by belongs to the island behind). Aiming past the gate keeps the pointer ahead on the bridge.
    /// </summary>
    private static Vector3? OnwardDoor(IslandBase island)
    {
        IReadOnlyList<BridgeDoor> doors = island.Doors;
        for (int i = 0; i < doors.Count; i++)
        {
            Transform door = doors[i].Transform;
            if (door.GameObject.ActiveInHierarchy) return door.Position + door.Forward * HudTuning.BridgeAim;
        }
        return null;
    }

    private void ShowGoal(Goals goal, int count)
    {
        if (tGoal is null || (goal == _shownGoal && count == _shownCount)) return;
        _shownGoal = goal;
        _shownCount = count;
        tGoal.Text = goal switch
        {
            Goals.Catch => CATCH,
            Goals.Sell => SELL,
            Goals.Buy => BUY,
            Goals.OpenBridge => count.ToString(CultureInfo.InvariantCulture) + OPEN_BRIDGE,
            Goals.CrossBridge => CROSS_BRIDGE,
            _ => "",
        };
    }

    private void ShowIsland(int number)
    {
        if (tIsland is null || number == _shownIsland) return;
        _shownIsland = number;
        tIsland.Text = ISLAND + number.ToString(CultureInfo.InvariantCulture);
    }

    private void Point(Character farmer, Vector3? target, bool place)
    {
        Camera? camera = Camera.Main;
        if (_pointer is null || camera is null || target is not Vector3 at
            || Vector3.Distance(Flat(at), Flat(farmer.Transform.Position)) < ArrivedDistance)
        {
            SetPointer(false);
            return;
        }
        float scale = _canvas?.ScaleFactor ?? 1f;
        var window = new Vector2(Screen.Width, Screen.Height);
        Vector2 min = new Vector2(HudTuning.PointerSideMargin, HudTuning.PointerBottomMargin) * scale;
        Vector2 max = window - new Vector2(HudTuning.PointerSideMargin, HudTuning.PointerTopMargin) * scale;
        Vector3 aim = at + Vector3.UnitY * HudTuning.PointerAimHeight;
        bool front = camera.WorldToScreen(aim, out Vector2 onScreen);
        bool inView = front && onScreen.X >= 0f && onScreen.X <= window.X && onScreen.Y >= 0f && onScreen.Y <= window.Y;
        float bob = HudTuning.PointerBob * scale * (0.5f + 0.5f * MathF.Sin(Time.Elapsed * HudTuning.PointerBobRate * 2f * MathF.PI));
        if (inView)
        {
            if (!place)
            {
                SetPointer(false);
                return;
            }
            // Over a place in view: hovering above it, pointing down at it.
            var over = new Vector2(MathUtil.Clamp(onScreen.X, min.X, max.X), MathF.Min(onScreen.Y + HudTuning.PointerHover * scale + bob, max.Y));
            ShowPointer(over, -90f);
            return;
        }
        Vector2 centre = (min + max) / 2f;
        Vector2 toward = front ? onScreen - centre : Across(camera, aim);
        Vector2 edge = EdgePoint(centre, toward, min, max);
        Vector2 unit = toward.LengthSquared() > 0f ? Vector2.Normalize(toward) : Vector2.UnitY;
        ShowPointer(edge - unit * bob, MathF.Atan2(unit.Y, unit.X) * 180f / MathF.PI);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Which way a point lies across the view, for one behind the camera: right and up of it, unprojected.</summary>
    private static Vector2 Across(Camera camera, Vector3 point)
    {
        Transform view = camera.Transform;
        Vector3 d = point - view.Position;
        return new Vector2(Vector3.Dot(d, view.Right), Vector3.Dot(d, view.Up));
    }

    /// <summary>Where the ray from <paramref name="centre"/> along <paramref name="direction"/> leaves the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Vector2 EdgePoint(Vector2 centre, Vector2 direction, Vector2 min, Vector2 max)
    {
        if (direction.LengthSquared() <= 0f) return centre;
        float t = float.MaxValue;
        if (direction.X > 0f) t = MathF.Min(t, (max.X - centre.X) / direction.X);
        else if (direction.X < 0f) t = MathF.Min(t, (min.X - centre.X) / direction.X);
        if (direction.Y > 0f) t = MathF.Min(t, (max.Y - centre.Y) / direction.Y);
        else if (direction.Y < 0f) t = MathF.Min(t, (min.Y - centre.Y) / direction.Y);
        return centre + direction * MathF.Max(t, 0f);
    }

    private void ShowPointer(Vector2 at, float degrees)
    {
        SetPointer(true);
        _pointer!.ScreenPosition = at;
        for (int i = 0; i < _pointerImages.Count; i++) _pointerImages[i].Rotation = degrees;
    }

    private void SetPointer(bool shown)
    {
        if (_pointer is not null && _pointer.GameObject.ActiveSelf != shown) _pointer.GameObject.SetActive(shown);
    }
}
