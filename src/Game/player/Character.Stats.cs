using Korvane.Engine.Core;

namespace Korvane;

// The farmer's stats (speed, bag level, vacuum level, live capacity and strength) and their trip through the save.
public partial class Character
{
    /// <summary>A saved speed below this is the default of a new record and is not applied.</summary>
    public const float BASE_SPEED = 9f;

    /// <summary>Shows bag model <paramref name="b"/> and makes <paramref name="up"/> the live capacity and strength.</summary>
    public void UpgradeWeapon(UpgradeBags up, Bags b)
    {
        UpgradeWeaponBagNewShop(b);
        currentUp = up;
    }

    /// <summary>Shows bag model <paramref name="b"/>, carrying the held slimes over into its particle system.</summary>
    public void UpgradeWeaponBagNewShop(Bags b)
    {
        _currentBag?.Bag?.SetActive(false);
        _currentBag = b;
        b.Bag?.SetActive(true);
        CharacterCapsule? capsule = GetComponent<CharacterCapsule>();
        if (capsule is null) return;
        capsule.PartCapsule = b.BagPart;
        capsule.ReloadPart();
    }

    public void AddSpeed(float s) => _speed += s;

    /// <summary>Applies the saved farmer record of the game controller to this freshly placed farmer.</summary>
    public void SetCharacterData()
    {
        DataCharacter? data = GAME?.DataGloopstead?.DataC;
        CharacterUpgrade? upgrade = GetComponent<CharacterUpgrade>();
        if (data is null || upgrade is null) return;
        if (upgrade.ListUpgrade.Count > 0)
            upgrade.UpdateUpgrade(upgrade.ListUpgrade[Math.Clamp(data.index, 0, upgrade.ListUpgrade.Count - 1)]);
        GetComponent<CharacterCapsule>()?.SetDataBag(data);
        currentCapacity = data.indexSlime.Count;
        if (data.Speed >= BASE_SPEED) _speed = data.Speed;
        upgrade.UpgradeP("Data");
        IDBag = data.IDBag;
        IDVacuum = data.IDVacuum;
        if (data.upNewShop.Capacity != 0) currentUp = data.upNewShop;
        if (upgrade.ListBag.Count > 0) UpgradeWeaponBagNewShop(upgrade.ListBag[Math.Clamp(data.IDBag, 0, upgrade.ListBag.Count - 1)]);
    }

    /// <summary>The farmer's part of the save: upgrade entry, bag contents, levels, live record and speed.</summary>
    public DataCharacter GetData()
    {
        var data = new DataCharacter();
        CharacterUpgrade? upgrade = GetComponent<CharacterUpgrade>();
        if (upgrade is not null)
        {
            for (int i = 0; i < upgrade.ListUpgrade.Count; i++)
                if (ReferenceEquals(upgrade.ListUpgrade[i], currentUp)) data.index = i;
        }
        CharacterCapsule? capsule = GetComponent<CharacterCapsule>();
        if (capsule is not null)
        {
            // Saved right after being placed, the farmer must still carry the bag it was placed with.
            capsule.RestoreNow();
            foreach (KeyValuePair<int, Template> slot in capsule.DictSlimeBag)
            {
                data.IDPrefab.Add(slot.Value.Get<SlimeKor>()?.ID ?? 0);
                data.indexSlime.Add(slot.Key);
            }
        }
        data.IDBag = IDBag;
        if (currentUp is not null) data.upNewShop = currentUp;
        data.IDVacuum = IDVacuum;
        data.Speed = _speed;
        return data;
    }
}
