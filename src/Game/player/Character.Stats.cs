using Korvane.Engine.Core;

namespace Korvane;

// The farmer's stats (speed, bag level, vacuum level, live capacity and strength) and their trip through the save.
public partial class Character
{
    /// <summary>
    /// The position in the upgrade table of the entry the live record was taken from, or -1 once the farmer's own
    /// saved record replaced it. The live record is always the farmer's own copy, so purchases never change the
    /// table or a save record; this keeps what the save calls the farmer's upgrade entry.
    /// </summary>
    private int _upgradeEntry = -1;

    /// <summary>Shows bag model <paramref name="b"/> and makes a copy of <paramref name="up"/> the live capacity and strength.</summary>
    public void UpgradeWeapon(UpgradeBags up, Bags b)
    {
        UpgradeWeaponBagNewShop(b);
        _upgradeEntry = -1;
        CharacterUpgrade? upgrade = GetComponent<CharacterUpgrade>();
        if (upgrade is not null)
        {
            for (int i = 0; i < upgrade.ListUpgrade.Count; i++)
                if (ReferenceEquals(upgrade.ListUpgrade[i], up)) _upgradeEntry = i;
        }
        currentUp = RecordValues.Copy(up);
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

    /// <summary>
    /// Applies a farmer record to this farmer: upgrade entry, bag contents, speed, levels and live record. The farmer
    /// keeps copies, never the record's own objects, so playing on leaves the record as it was.
    /// </summary>
    public void SetCharacterData(DataCharacter data)
    {
        CharacterUpgrade? upgrade = GetComponent<CharacterUpgrade>();
        if (upgrade is null) return;
        if (upgrade.ListUpgrade.Count > 0)
            upgrade.UpdateUpgrade(upgrade.ListUpgrade[Math.Clamp(data.index, 0, upgrade.ListUpgrade.Count - 1)]);
        GetComponent<CharacterCapsule>()?.SetDataBag(data);
        // Slimes still flying to the gun were counted when caught and are not in the record's bag yet.
        currentCapacity = data.indexSlime.Count + (GetComponent<CharacterCapture>()?.DictSP.Count ?? 0);
        if (data.Speed >= FarmerTuning.BaseSpeed) _speed = data.Speed;
        upgrade.UpgradeP(CharacterUpgrade.DATA);
        IDBag = data.IDBag;
        IDVacuum = data.IDVacuum;
        if (data.upNewShop.Capacity != 0)
        {
            currentUp = RecordValues.Copy(data.upNewShop);
            _upgradeEntry = -1;
        }
        if (upgrade.ListBag.Count > 0) UpgradeWeaponBagNewShop(upgrade.ListBag[Math.Clamp(data.IDBag, 0, upgrade.ListBag.Count - 1)]);
    }

    /// <summary>The farmer's part of the save, a fresh record: upgrade entry, bag contents, levels, live record and speed.</summary>
    public DataCharacter GetData()
    {
        var data = new DataCharacter { index = Math.Max(_upgradeEntry, 0) };
        CharacterCapsule? capsule = GetComponent<CharacterCapsule>();
        CharacterCapture? vacuum = GetComponent<CharacterCapture>();
        if (capsule is not null)
        {
            // Saved right after being placed, the farmer must still carry the bag it was placed with.
            capsule.RestoreNow();
            foreach (KeyValuePair<int, Template> slot in capsule.DictSlimeBag)
            {
                // Saved in the middle of an emptying, the slimes already paid into the pen are no longer in the bag.
                if (vacuum is not null && vacuum.IsEmptied(slot.Key)) continue;
                data.IDPrefab.Add(slot.Value.Get<SlimeKor>()?.ID ?? 0);
                data.indexSlime.Add(slot.Key);
            }
        }
        data.IDBag = IDBag;
        if (currentUp is not null) data.upNewShop = RecordValues.Copy(currentUp);
        data.IDVacuum = IDVacuum;
        data.Speed = _speed;
        return data;
    }
}
