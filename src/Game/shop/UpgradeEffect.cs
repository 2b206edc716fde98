namespace Korvane;

/// <summary>
/// What one purchase of a shop row does to the farmer, and the bounds of the stat it grows. A row of the shop's
/// table names its effect; the shop, the start-up check and the load-time ranges ask the effect, so a new kind of
/// upgrade is its table row and its effect.
/// </summary>
public abstract class UpgradeEffect
{
    /// <summary>One purchase on the farmer that <paramref name="upgrade"/> sits on.</summary>
    public abstract void Apply(CharacterUpgrade upgrade);

    /// <summary>True when the stat stands at its top: the row sells no more, so no purchase takes it past.</summary>
    public abstract bool AtCap(Character farmer);

    /// <summary>
    /// Why a row allowing <paramref name="purchases"/> promises more than the stat can take from a new farmer's
    /// <paramref name="start"/>; null when it does not.
    /// </summary>
    public virtual string? LimitFault(int purchases, UpgradeBags start) => null;

    /// <summary>Keeps the stat in a loaded save within what play can reach, with one warning for each value moved.</summary>
    public virtual void ClampSaved(DataCharacter saved) { }
}
