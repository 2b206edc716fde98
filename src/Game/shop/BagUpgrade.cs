namespace Korvane;

/// <summary>
/// A bag purchase: more capacity, never past the bag's slots, and a bigger bag model at set capacities (at most one
/// model per purchase, however many thresholds the capacity has passed).
/// </summary>
public sealed class BagUpgrade : UpgradeEffect
{
    public override void Apply(CharacterUpgrade upgrade)
    {
        Character farmer = upgrade.Farmer;
        UpgradeBags? up = farmer.currentUp;
        if (up is null) return;
        up.Capacity = Math.Max(up.Capacity, Math.Min(up.Capacity + FarmerTuning.CapacityStep, FarmerTuning.MaxCapacity));
        if (farmer.IDBag >= upgrade.ListBag.Count - 1) return;
        if (!CharacterUpgrade.EarnsBagLevel(up.Capacity, farmer.IDBag)) return;
        farmer.IDBag++;
        farmer.UpgradeWeaponBagNewShop(upgrade.ListBag[farmer.IDBag]);
    }

    public override bool AtCap(Character farmer) => farmer.currentUp is { } up && up.Capacity >= FarmerTuning.MaxCapacity;

    public override string? LimitFault(int purchases, UpgradeBags start)
    {
        int capacity = start.Capacity + purchases * FarmerTuning.CapacityStep;
        return capacity > FarmerTuning.MaxCapacity
            ? $"allows {purchases} purchases, a capacity of {capacity} over the bag's {FarmerTuning.MaxCapacity} slots"
            : null;
    }

    public override void ClampSaved(DataCharacter saved)
    {
        UpgradeBags up = saved.upNewShop;
        // A capacity of 0 marks a record that carries no stats of its own.
        if (up.Capacity != 0)
            up.Capacity = SaveRanges.InRange("DataC.upNewShop.Capacity", up.Capacity, FarmerTuning.StartCapacity, FarmerTuning.MaxCapacity);
    }
}
