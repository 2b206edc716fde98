using System.Globalization;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// A vacuum purchase: more strength, never past the top, and at set strengths the next vacuum level, which saves
/// the game and hands everything the farmer carries to the model of that level.
/// </summary>
public sealed class VacuumUpgrade : UpgradeEffect
{
    public const string NEW_VACUUM = "New vacuum!";
    public const string VACUUM_LEVEL = "A stronger pull: level ";
    public static readonly Color VacuumAccent = Color.FromHex(0xFFA726);

    public override void Apply(CharacterUpgrade upgrade)
    {
        Character farmer = upgrade.Farmer;
        UpgradeBags? up = farmer.currentUp;
        if (up is null || farmer.IDVacuum >= upgrade.Vaccum.Count) return;
        up.AspiMultiplicate = MathF.Max(up.AspiMultiplicate, MathF.Min(up.AspiMultiplicate + FarmerTuning.StrengthStep, FarmerTuning.MaxStrength));
        if (!CharacterUpgrade.EarnsVacuumLevel(up.AspiMultiplicate, farmer.IDVacuum)) return;
        farmer.IDVacuum++;
        Moments.instance?.Banner(NEW_VACUUM, VACUUM_LEVEL + (farmer.IDVacuum + 1).ToString(CultureInfo.InvariantCulture), VacuumAccent);
        // A new level is a moment the game is saved; then the next model takes over what this one carries.
        Game? game = KVBehaviour.GAME;
        if (game is null) return;
        game.Save();
        game.ChangeCharacter(farmer.IDVacuum, upgrade.GameObject);
    }

    public override bool AtCap(Character farmer) => farmer.currentUp is { } up && up.AspiMultiplicate >= FarmerTuning.MaxStrength;

    public override string? LimitFault(int purchases, UpgradeBags start)
    {
        float strength = start.AspiMultiplicate + purchases * FarmerTuning.StrengthStep;
        return strength > FarmerTuning.MaxStrength
            ? $"allows {purchases} purchases, a strength of {strength} over the top {FarmerTuning.MaxStrength}"
            : null;
    }

    public override void ClampSaved(DataCharacter saved)
    {
        UpgradeBags up = saved.upNewShop;
        up.AspiMultiplicate = SaveRanges.InRange("DataC.upNewShop.AspiMultiplicate", up.AspiMultiplicate,
            FarmerTuning.StartStrength, FarmerTuning.MaxStrength);
    }
}
