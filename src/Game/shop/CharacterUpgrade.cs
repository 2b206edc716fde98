using Korvane.Engine.Core;

namespace Korvane;

/// <summary>
/// Turns purchases into the farmer's stats and visible equipment: boots by speed, the bag model by capacity and
/// the farmer's whole model by vacuum strength. Sits on the farmer beside <see cref="Character"/>.
/// </summary>
public class CharacterUpgrade : KVBehaviour
{
    public const string SPEED = "Speed";
    public const string BAG = "Bag";
    public const string VACUUM = "Vacuum";

    /// <summary>Only re-dresses the boots for the current speed, after a farmer has been loaded.</summary>
    public const string DATA = "Data";

    /// <summary>The capacity/strength table; entry <see cref="DataCharacter.index"/> of the save is a farmer's starting record.</summary>
    public List<UpgradeBags> ListUpgrade = new();

    /// <summary>Boot sets 0, 1 and 2, one per speed tier.</summary>
    public List<Boot> boots = new();

    /// <summary>Bag models; the index is the bag level.</summary>
    public List<Bags> _listBag = new();

    /// <summary>Only its count matters: the vacuum can be strengthened while its level is below it.</summary>
    public List<int> Vaccum = new();

    /// <summary>Each table record and the bag model it comes with, by object identity.</summary>
    public Dictionary<UpgradeBags, Bags> DictUpgrade = new(ReferenceEqualityComparer.Instance);

    public UpgradeBags? CurrentUpgrade;

    public IReadOnlyList<Bags> ListBag => _listBag;

    private Character? _character;

    protected override void Awake()
    {
        base.Awake();
        _character = GetComponent<Character>();
        InitDict();
    }

    public void InitDict()
    {
        if (_listBag.Count < ListUpgrade.Count)
            throw new InvalidOperationException(
                $"'{GameObject.Name}' lists {ListUpgrade.Count} upgrade records but only {_listBag.Count} bag models.");
        for (int i = 0; i < ListUpgrade.Count; i++) DictUpgrade[ListUpgrade[i]] = _listBag[i];
    }

    /// <summary>Makes table record <paramref name="u"/> the farmer's live record, with its bag model.</summary>
    public void UpdateUpgrade(UpgradeBags u)
    {
        CurrentUpgrade = u;
        Farmer.UpgradeWeapon(u, DictUpgrade[u]);
    }

    /// <summary>
    /// One upgrade step of the shop menu, by the ID of the row that sells it ("Speed", "Bag", "Vacuum"), or "Data"
    /// to re-dress the boots. An ID no row sells does nothing.
    /// </summary>
    public void UpgradeP(string? ID)
    {
        if (ID == DATA) RefreshBoots();
        else ShopTuning.Find(ID)?.Effect.Apply(this);
    }

    /// <summary>The farmer this component dresses.</summary>
    public Character Farmer =>
        _character ?? throw new InvalidOperationException($"'{GameObject.Name}' has a CharacterUpgrade but no Character.");

    /// <summary>At most one bag level per purchase, however many thresholds the capacity has passed.</summary>
    public static bool EarnsBagLevel(int capacity, int bagLevel) => bagLevel < FarmerTuning.BagLevelFor(capacity);

    /// <summary>At most one vacuum level per purchase, however many thresholds the strength has passed.</summary>
    public static bool EarnsVacuumLevel(float strength, int vacuumLevel) => vacuumLevel < FarmerTuning.VacuumLevelFor(strength);

    /// <summary>Wears the boot set of the farmer's speed; below the first tier the boots stay as the model has them.</summary>
    public void RefreshBoots()
    {
        float speed = Farmer.Speed;
        if (speed >= FarmerTuning.Boots2Speed) WearBoots(2);
        else if (speed >= FarmerTuning.Boots1Speed) WearBoots(1);
        else if (speed >= FarmerTuning.Boots0Speed) WearBoots(0);
    }

    private void WearBoots(int set)
    {
        if (boots.Count < FarmerTuning.BootSets)
            throw new InvalidOperationException($"'{GameObject.Name}' needs {FarmerTuning.BootSets} boot sets to dress for its speed, and has {boots.Count}.");
        for (int i = 0; i < FarmerTuning.BootSets; i++) boots[i].ActiveBoot(i == set);
    }
}
