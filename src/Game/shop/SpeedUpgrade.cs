namespace Korvane;

/// <summary>A speed purchase: a step faster until the top speed, and the boots that go with the speed.</summary>
public sealed class SpeedUpgrade : UpgradeEffect
{
    /// <summary>Every purchase adds a step while the speed is below the top, so a save can hold the top plus a step.</summary>
    public const float MaxSaved = FarmerTuning.MaxSpeed + FarmerTuning.SpeedStep;

    public override void Apply(CharacterUpgrade upgrade)
    {
        if (AtCap(upgrade.Farmer)) return;
        upgrade.Farmer.AddSpeed(FarmerTuning.SpeedStep);
        upgrade.RefreshBoots();
    }

    public override bool AtCap(Character farmer) => farmer.Speed >= FarmerTuning.MaxSpeed;

    public override void ClampSaved(DataCharacter saved)
    {
        // A speed below the base is a new record's default, and is not applied; only what no purchase reaches is out.
        if (!(saved.Speed >= 0f)) saved.Speed = SaveRanges.Report("DataC.Speed", saved.Speed, 0f);
        else if (saved.Speed > MaxSaved) saved.Speed = SaveRanges.Report("DataC.Speed", saved.Speed, FarmerTuning.MaxSpeed);
    }
}
