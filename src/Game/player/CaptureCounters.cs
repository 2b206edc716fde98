namespace Korvane;

/// <summary>
/// Running totals of the vacuum's work in this process, for the end-of-run summary: slimes caught by the scan
/// and slimes paid out into pens, with the coins those paid. They survive the farmer being replaced on a vacuum upgrade.
/// </summary>
public static class CaptureCounters
{
    public static int Caught;
    public static int Deposited;
    public static int CoinsPaid;

    public static void Reset()
    {
        Caught = 0;
        Deposited = 0;
        CoinsPaid = 0;
    }
}
