using System.Globalization;
using System.Numerics;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.Engine.UI;

namespace Gloopstead.Autoplay;

/// <summary>
/// The bot's shopping and boss fighting. With enough coins for an upgrade it walks onto the island's shop pad and
/// stands still until the menu opens; in the menu it taps the coin button of the cheapest row it can pay for, one
/// purchase at a time, and closes the menu when nothing more is affordable. A boss on the island is walked up to
/// and held in the beam, following it from platform to platform, until the vacuum catches it.
/// It reads what the screen shows (the coin count, the prices, the reward buttons) and acts only through the hand.
/// </summary>
internal sealed class ShoppingPlan
{
    /// <summary>Standing this close to a pad's centre, the farmer is well inside its trigger.</summary>
    public const float PadArrival = 0.9f;

    /// <summary>Close enough for the beam (it reaches about 5 ahead of the gun), far enough not to bump the boss.</summary>
    public const float BeamRange = 3.5f;

    /// <summary>The boss must lie within about 35 degrees of the gun's line for the beam to hold it.</summary>
    public const float FacingCosine = 0.82f;

    /// <summary>Longest try for one trip to a shop, in seconds of game time; a pad that never opens is given up.</summary>
    public const float TripPatience = 30f;

    private const string CloseButton = "Close";

    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();
    private readonly List<SlimeBoss> _bosses = new();
    private readonly List<UiButton> _buttons = new();

    // The prices last read off the menu, one per row: a person remembers what things cost.
    private readonly Dictionary<string, int> _knownPrices = new();
    private float _tripStarted = -1f;
    private float _shopUntil;
    private bool _tapPending;

    public ShoppingPlan(Scene scene) => _scene = scene;

    /// <summary>
    /// Looks and acts once, before the rest of the bot; true when it used the hand this frame, and the rest of the
    /// bot should then leave the hand alone.
    /// </summary>
    public bool Step(BotHand hand, Character? farmer, IslandBase? island)
    {
        MenuShop? menu = MenuShop.instance;
        if (menu is not null && menu.IsOpen) return Shop(hand, menu);
        _tapPending = false;
        if (farmer is null || island is null) return false;
        if (GoShopping(hand, farmer, island, menu)) return true;
        return FightBoss(hand, farmer, island);
    }

    private bool Shop(BotHand hand, MenuShop menu)
    {
        if (_tapPending)
        {
            // The menu redraws its prices in its next frame; read them only then.
            _tapPending = false;
            return true;
        }
        _tripStarted = -1f;
        StructMenuShop? cheapest = null;
        int cheapestPrice = int.MaxValue;
        foreach (StructMenuShop row in menu._menuShop)
        {
            if (row.TextPrice is null) continue;
            if (!int.TryParse(row.TextPrice.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int price))
            {
                _knownPrices[row.ID] = int.MaxValue;
                continue;
            }
            _knownPrices[row.ID] = price;
            bool affordable = row.ButtonReward is not { ActiveSelf: true };
            UiButton? buy = row.ButtonBuy?.GetComponent<UiButton>();
            if (!affordable || buy is null || !buy.Interactable || price >= cheapestPrice) continue;
            cheapest = row;
            cheapestPrice = price;
        }
        UiButton? tap = cheapest is not null ? cheapest.ButtonBuy!.GetComponent<UiButton>() : FindClose(menu);
        if (tap is not null)
        {
            hand.Tap(tap);
            _tapPending = true;
        }
        return true;
    }

    private UiButton? FindClose(MenuShop menu)
    {
        _buttons.Clear();
        menu._HUD?.GetComponentsInChildren(_buttons);
        foreach (UiButton button in _buttons)
            if (button.GameObject.Name == CloseButton && button.Interactable) return button;
        return null;
    }

    /// <summary>Heads for the island's shop pad while the coins shown cover the cheapest price remembered.</summary>
    private bool GoShopping(BotHand hand, Character farmer, IslandBase island, MenuShop? menu)
    {
        if (menu is null || Bank.instance is null || Time.Elapsed < _shopUntil) return false;
        if (!CanAffordSomething(menu, Bank.instance.CurrentCoins)) return false;
        // The bag is emptied first: walking to the shop with slimes in flight would drop the hunt half-way.
        if (farmer._AbsorptionFX is { ActiveInHierarchy: true }) return false;
        Vector3 me = farmer.Transform.Position;
        if (!NearestShopPad(me, island, out Vector3 pad)) return false;
        if (_tripStarted < 0f) _tripStarted = Time.Elapsed;
        if (Time.Elapsed - _tripStarted > TripPatience)
        {
            // Something keeps the farmer off the pad; hunt for a while and try again later.
            _tripStarted = -1f;
            _shopUntil = Time.Elapsed + TripPatience;
            return false;
        }
        Vector3 d = BotEyes.Flat(pad - me);
        if (d.Length() <= PadArrival)
        {
            // Standing still on the pad opens the menu.
            hand.Release();
            return true;
        }
        hand.Steer(new Vector2(d.X, d.Z));
        return true;
    }

    private bool CanAffordSomething(MenuShop menu, int coins)
    {
        foreach (StructMenuShop row in menu._menuShop)
        {
            int price = _knownPrices.TryGetValue(row.ID, out int known) ? known : ParsedOrMax(row);
            if (price <= coins) return true;
        }
        return false;
    }

    private static int ParsedOrMax(StructMenuShop row) =>
        row.TextPrice is not null && int.TryParse(row.TextPrice.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int p) ? p : int.MaxValue;

    private bool NearestShopPad(Vector3 me, IslandBase island, out Vector3 pad)
    {
        Collect(_colliders);
        pad = default;
        float best = float.MaxValue;
        bool found = false;
        foreach (Collider c in _colliders)
        {
            if (!c.IsTrigger || !c.CompareTag(Character.TAG_SHOP) || !c.GameObject.ActiveInHierarchy) continue;
            Vector3 at = c.Transform.Position;
            if (!OnIsland(at, island)) continue;
            float distance = BotEyes.Flat(at - me).Length();
            if (distance >= best) continue;
            best = distance;
            pad = at;
            found = true;
        }
        return found;
    }

    /// <summary>Walks up to a boss on the island and holds still with it in the beam; follows it when it jumps.</summary>
    private bool FightBoss(BotHand hand, Character farmer, IslandBase island)
    {
        if (farmer.currentUp is null || farmer.currentCapacity >= farmer.currentUp.Capacity) return false;
        Collect(_bosses);
        Vector3 me = farmer.Transform.Position;
        SlimeBoss? target = null;
        float best = float.MaxValue;
        foreach (SlimeBoss boss in _bosses)
        {
            if (boss.IsCapture || !boss.GameObject.ActiveInHierarchy || !OnIsland(boss.Transform.Position, island)) continue;
            float distance = BotEyes.Flat(boss.Transform.Position - me).Length();
            if (distance >= best) continue;
            best = distance;
            target = boss;
        }
        if (target is null) return false;
        Vector3 d = BotEyes.Flat(target.Transform.Position - me);
        float length = d.Length();
        bool facing = length < 1e-3f || Vector3.Dot(BotEyes.Flat(farmer.Transform.Forward), d / length) > FacingCosine;
        if (target.IsJumping || length > BeamRange || !facing) hand.Steer(new Vector2(d.X, d.Z));
        else hand.HoldStill();
        return true;
    }

    private static bool OnIsland(Vector3 point, IslandBase island)
    {
        Vector3 d = point - island.Transform.Position;
        return MathF.Abs(d.X) < IslandParts.HalfSize && MathF.Abs(d.Z) < IslandParts.HalfSize;
    }

    private void Collect<T>(List<T> results) where T : class
    {
        results.Clear();
        IReadOnlyList<GameObject> roots = _scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results);
    }
}
