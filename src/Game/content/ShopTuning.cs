namespace Korvane;

/// <summary>
/// The shop's rules in one place: what each row costs to start with, how its price grows, and how many purchases
/// it allows. Components only read them; the shop content copies the start prices and limits onto its rows.
/// </summary>
public static class ShopTuning
{
    /// <summary>Purchases per row: 20 bag purchases bring the capacity from 10 to the bag's 50 slots.</summary>
    public const int NbAmelio = 20;

    /// <summary>Purchases that fill a row's progress bar.</summary>
    public const float BarSteps = 20f;

    // The first deposit of ten slimes of the first kinds brings 10 to 30 coins: the speed row is affordable after it,
    // the bag row after one or two more, the vacuum row, the dearest, a little later.
    /// <summary>Price of the first speed purchase.</summary>
    public const int SpeedStartPrice = 10;

    /// <summary>Price of the first bag purchase.</summary>
    public const int BagStartPrice = 15;

    /// <summary>Price of the first vacuum purchase.</summary>
    public const int VacuumStartPrice = 25;

    /// <summary>Purchases that share one price multiplier before the next, steeper one applies.</summary>
    public const int PurchasesPerPriceTier = 5;

    /// <summary>Price multipliers of purchases 0 to 4, 5 to 9, 10 to 14 and 15 to 19.</summary>
    public const int PriceMultiplier0 = 3;
    public const int PriceMultiplier1 = 5;
    public const int PriceMultiplier2 = 7;
    public const int PriceMultiplier3 = 9;

    /// <summary>Price multiplier of purchase 20 and beyond.</summary>
    public const int PriceMultiplierBeyond = 1;
}
