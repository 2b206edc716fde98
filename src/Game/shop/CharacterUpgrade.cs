using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Turns purchases into the farmer's stats and visible equipment: boots by speed, the bag model by capacity and
/// the farmer's model by vacuum strength. Sits on the farmer beside <see cref="Character"/>.
/// </summary>
public class CharacterUpgrade : KVBehaviour
{
    public List<UpgradeBags> ListUpgrade = new();
    public List<Boot> boots = new();
    public List<Bags> _listBag = new();
    public List<int> Vaccum = new();
    public Dictionary<UpgradeBags, Bags> DictUpgrade = new(ReferenceEqualityComparer.Instance);
    public UpgradeBags? CurrentUpgrade;

    public IReadOnlyList<Bags> ListBag => _listBag;

    protected override void Awake()
    {
        base.Awake();
        InitDict();
    }

    public void InitDict()
    {
        for (int i = 0; i < ListUpgrade.Count; i++) DictUpgrade[ListUpgrade[i]] = _listBag[i];
    }

    public void UpdateUpgrade(UpgradeBags u)
    {
        CurrentUpgrade = u;
        GetComponent<Character>()?.UpgradeWeapon(u, DictUpgrade[u]);
    }

    /// <summary>One purchase step; "Data" only refreshes the boots from the current speed.</summary>
    public void UpgradeP(string? ID)
    {
        if (ID == "Data") RefreshBoots();
    }

    private void RefreshBoots()
    {
        Character? character = GetComponent<Character>();
        if (character is null || boots.Count < 3) return;
        float speed = character.Speed;
        if (speed >= 15f) ShowBoots(2);
        else if (speed >= 13f) ShowBoots(1);
        else if (speed >= 11f) ShowBoots(0);
    }

    private void ShowBoots(int shown)
    {
        for (int i = 0; i < 3; i++) boots[i].ActiveBoot(i == shown);
    }
}
