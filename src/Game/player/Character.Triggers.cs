using Korvane.Engine.Physics;

namespace Korvane;

// What the farmer's body does when it meets the trigger volumes of bridges, islands, pens and shops.
public partial class Character
{
    public const string TAG_BRIDGE = "Bridge";
    public const string TAG_ISLAND = "Island";
    public const string TAG_ENCLOSURE = "Enclosure";
    public const string TAG_SHOP = "Shop";

    /// <summary>
    /// The station whose menu opened while the farmer has stood on its pad; it opens again only once the farmer has
    /// stepped off, so closing the menu and walking away (or bumping into the stall behind the pad) never reopens it.
    /// </summary>
    private StructShop? _shopOfThisStay;

    /// <summary>A model taking over from <paramref name="previous"/> at its place stays on the pad that one stood on.</summary>
    public void TakeOverStay(Character previous) => _shopOfThisStay = previous._shopOfThisStay;

    protected override void OnTriggerEnter(Collider other)
    {
        if (GAME is null) return;
        if (other.CompareTag(TAG_BRIDGE) && GAME.AB_FreeMap())
        {
            BridgeDoor? door = other.GetComponentInParent<BridgeDoor>();
            if (door is not null) GAME.AddVisitedIsland(door.nextIsland);
        }
        else if (other.CompareTag(TAG_ISLAND))
        {
            IslandBase? island = other.GetComponent<IslandBase>();
            if (island is not null) GAME.loadIsland(island);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsSteering) return;
        if (other.CompareTag(TAG_ENCLOSURE) && _currentState != StateCharacter.InEnclosure
            && _cCapture is not null && _cCapture.CanEjectSlime())
        {
            Enclosure? enclosure = other.GetComponentInParent<Enclosure>();
            if (enclosure is not null)
            {
                SnapToEnclosures(enclosure);
                _currentState = StateCharacter.InEnclosure;
                _cCapture.EjectSlime();
            }
        }
        if (other.CompareTag(TAG_SHOP) && _currentState != StateCharacter.InShop)
        {
            StructShop? shop = other.GetComponentInParent<StructShop>();
            if (shop is not null && shop != _shopOfThisStay && MenuShop.instance is not null)
            {
                MenuShop.instance.EnterShop(shop);
                _currentState = StateCharacter.InShop;
                _shopOfThisStay = shop;
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(TAG_SHOP) && _shopOfThisStay is not null && other.GetComponentInParent<StructShop>() == _shopOfThisStay)
            _shopOfThisStay = null;
        if (!other.CompareTag(TAG_ENCLOSURE) || _leaveEnclosure is null) return;
        if (KVMANAGER?.adsManager is { } ads) ads.ShowInterstitial(_leaveEnclosure, -1, false);
        else _leaveEnclosure();
    }
}
