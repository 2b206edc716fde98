namespace Korvane;

/// <summary>
/// The slimes' rules in one place: the table of kinds, which the map hands out along the path in table order
/// (the last kind repeats from then on), the size each kind is built at, the golden bonus kind and the pace of
/// their wandering. Adding a kind is one more row; its template and its place on the path follow from it.
/// </summary>
public static class SlimeTuning
{
    // Bright colours that stand out from the grass, none of them green; each kind is worth more and takes longer
    // to absorb than the one before.
    public static readonly IReadOnlyList<SlimeKind> Kinds = new SlimeKind[]
    {
        new(0x5FD4FF, Value: 1, TimeAbsorption: 0.5f),
        new(0xFF77C8, Value: 2, TimeAbsorption: 0.6f),
        new(0xFFA53D, Value: 3, TimeAbsorption: 0.7f),
        new(0xA77BFF, Value: 5, TimeAbsorption: 0.8f),
        new(0xFFE14D, Value: 8, TimeAbsorption: 0.9f),
        new(0xFF5252, Value: 12, TimeAbsorption: 1f),
        new(0x2EE6C8, Value: 18, TimeAbsorption: 1.1f),
        new(0x3D5AFE, Value: 25, TimeAbsorption: 1.2f),
    };

    /// <summary>Scale of the first kind's body; every later kind is built a step bigger.</summary>
    public const float FirstKindSize = 1.15f;
    public const float SizeStepPerKind = 0.06f;

    /// <summary>The scale kind <paramref name="kind"/> is built at.</summary>
    public static float SizeOf(int kind) => FirstKindSize + SizeStepPerKind * kind;

    /// <summary>The bonus kind: golden, crowned, worth a good deal, and hopping twice as far.</summary>
    public static readonly SlimeKind Bonus = new(0xFFC83D, Value: 40, TimeAbsorption: 1.5f);

    /// <summary>The bonus kind's ID; no island record names it, so it never clashes with the map's kinds.</summary>
    public const int BonusKind = 50;

    public const float BonusSize = 1.45f;

    /// <summary>Walking speed of a wandering slime, in units per second, and its turning speed in degrees per second.</summary>
    public const float WanderSpeed = 2.2f;
    public const float WanderTurnSpeed = 240f;
}
