namespace Korvane;

/// <summary>
/// The farmer's rules in one place: where a new farmer starts, what one purchase of each kind adds, and the stats
/// at which the boots, the bag model and the whole farmer model change. Components only read them.
/// </summary>
public static class FarmerTuning
{
    /// <summary>Vacuum levels, each with its own farmer model (templates 0 to 3).</summary>
    public const int VacuumLevels = 4;

    /// <summary>The highest vacuum level, and the last farmer template.</summary>
    public const int TopVacuumLevel = VacuumLevels - 1;

    /// <summary>The bag capacity a new farmer starts with.</summary>
    public const int StartCapacity = 10;

    /// <summary>The vacuum strength a new farmer starts with.</summary>
    public const float StartStrength = 1f;

    /// <summary>A new farmer's capacity and strength, as a fresh record.</summary>
    public static UpgradeBags StartRecord() => new() { Capacity = StartCapacity, AspiMultiplicate = StartStrength };

    /// <summary>The speed a new farmer walks at; a saved speed below it is a new record's default and is not applied.</summary>
    public const float BaseSpeed = 9f;

    /// <summary>Speed added by one speed purchase.</summary>
    public const float SpeedStep = 0.3f;

    /// <summary>A farmer this fast or faster buys no more speed.</summary>
    public const float MaxSpeed = 15f;

    /// <summary>Slimes of capacity added by one bag purchase.</summary>
    public const int CapacityStep = 2;

    /// <summary>The most a bag holds: its slots. No purchase and no save takes the capacity past them.</summary>
    public const int MaxCapacity = CharacterCapsule.SLOT_COUNT;

    /// <summary>Vacuum strength added by one vacuum purchase.</summary>
    public const float StrengthStep = 0.5f;

    /// <summary>The strongest vacuum: what the vacuum row's purchases reach from the start. No purchase goes past it.</summary>
    public const float MaxStrength = StartStrength + ShopTuning.NbAmelio * StrengthStep;

    /// <summary>
    /// How far ahead of the farmer's centre, in world units, the ground must go on for a step to be taken: about his
    /// body's radius, so he stops with his boots on the beach rather than half over the sea.
    /// </summary>
    public const float ShoreMargin = 0.45f;

    /// <summary>The ground probe starts this many units above the farmer's feet and looks this many units down.</summary>
    public const float GroundProbeHeight = 1f;
    public const float GroundProbeDepth = 2f;

    /// <summary>A step that carried the farmer less than this share of its length along its way was stopped by an obstacle.</summary>
    public const float StoppedShare = 0.25f;

    /// <summary>How far ahead of the farmer's centre, in world units, a corner probe looks for the obstacle.</summary>
    public const float CornerProbeAhead = 0.2f;

    /// <summary>
    /// How far sideways, in world units, the end of an obstacle may be for the farmer to slip past it: a probe this
    /// far to the side must find room for his body. About 3.3 body radii, so a farmer whose middle is up to 0.9 units
    /// short of a fence's end slips round it, and one in front of the middle of a fence does not.
    /// </summary>
    public const float CornerSlipReach = 1.5f;

    /// <summary>A slip ends when the walk turns away from the heading it began with by more than about 30 degrees.</summary>
    public const float SlipHeadingCos = 0.866f;

    /// <summary>The obstacle probes use a body this share of the farmer's radius, lifted this many units off the floor.</summary>
    public const float ProbeBodyShare = 0.95f;
    public const float ProbeLift = 0.4f;

    /// <summary>Boot sets a farmer wears, one per speed tier.</summary>
    public const int BootSets = 3;

    /// <summary>The speeds from which boot sets 0, 1 and 2 are worn.</summary>
    public const float Boots0Speed = 11f;
    public const float Boots1Speed = 13f;
    public const float Boots2Speed = 15f;

    /// <summary>The least capacities that earn bag levels 1, 2 and 3 (capacity 20 or more, over 34, over 49).</summary>
    public const int BagLevel1Capacity = 20;
    public const int BagLevel2Capacity = 35;
    public const int BagLevel3Capacity = 50;

    /// <summary>The least strengths that earn vacuum levels 1, 2 and 3, compared as the stored floats are.</summary>
    public const float VacuumLevel1Strength = 4f;
    public const float VacuumLevel2Strength = 7f;
    public const float VacuumLevel3Strength = 11f;

    /// <summary>The bag level that a capacity calls for: 0 to 3.</summary>
    public static int BagLevelFor(int capacity) =>
        capacity >= BagLevel3Capacity ? 3 : capacity >= BagLevel2Capacity ? 2 : capacity >= BagLevel1Capacity ? 1 : 0;

    /// <summary>The vacuum level that a strength calls for: 0 to 3.</summary>
    public static int VacuumLevelFor(float strength) =>
        strength >= VacuumLevel3Strength ? 3 : strength >= VacuumLevel2Strength ? 2 : strength >= VacuumLevel1Strength ? 1 : 0;
}
