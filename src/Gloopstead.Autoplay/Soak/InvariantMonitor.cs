using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Logging;
using Korvane.Engine.Serialization;

namespace Gloopstead.Autoplay.Soak;

/// <summary>
/// Watches a running game for broken rules, after every frame and at every save: the farmer's count of caught
/// slimes against the bag and the slimes in flight, the bag's slots, the coins against what the pens paid and the
/// shop took, the island records against the live islands and the save text against the start-up's read, and any
/// error or exception. A broken rule is logged as an error once when it starts to hold and counted; it must hold
/// again before it is reported anew, so a lasting fault does not flood the log.
/// It also clocks the longest stretch of game time without a catch, a deposit or a purchase, until the farmer
/// has cleared the last island of the map (down to the door threshold), after which there is little left to do.
/// </summary>
public sealed class InvariantMonitor : ILogSink
{
    public const string Prefix = "[Invariant] ";

    /// <summary>A farmer placed from a save refills its bag this long after, and counts the saved slimes at once.</summary>
    private const float BagRestoreWindow = CharacterCapsule.RESTORE_DELAY + 0.1f;

    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    private readonly HashSet<string> _brokenNow = new(StringComparer.Ordinal);
    private Character? _farmer;
    private float _bagRestoredAt;
    private int _droppedSlimes;
    private bool _started;
    private int _coinBaseline;
    private int _caught;
    private int _deposited;
    private int _upgrades;
    private float _lastProgressAt;

    public InvariantMonitor(WatchedSettingsStore store)
    {
        store.SaveWritten += CheckSave;
        Log.AddSink(this);
    }

    /// <summary>Broken rules seen so far: each start of a broken rule, and each error or exception logged by the game.</summary>
    public int Failures { get; private set; }

    /// <summary>Longest stretch of game time, in seconds, without a catch, a deposit or a purchase.</summary>
    public float LongestIdleSeconds { get; private set; }

    /// <summary>The game time at which the farmer had cleared the last island of the map, if it has.</summary>
    public float? MapFinishedSeconds { get; private set; }

    /// <summary>Adds what the monitor saw to the run's summary: the failures, the longest idle time and, once cleared, when the map was.</summary>
    public void AddFigures(List<SummaryFigure> figures)
    {
        figures.Add(new SummaryFigure("invariantFailures", Failures));
        figures.Add(new SummaryFigure("longestIdleSeconds", LongestIdleSeconds, 1));
        if (MapFinishedSeconds is float finished) figures.Add(new SummaryFigure("mapFinishedSeconds", finished, 1));
    }

    /// <summary>Checks the rules of a running frame; call after every frame.</summary>
    public void Check()
    {
        _brokenNow.Clear();
        Character? farmer = KVBehaviour.PLAYER?.character;
        if (!Component.Alive(farmer)) farmer = null;
        if (farmer is not null) CheckFarmer(farmer);
        CheckCoins();
        ClockProgress();
        _broken.IntersectWith(_brokenNow);
    }

    void ILogSink.Write(in LogEntry entry)
    {
        if (entry.Level != LogLevel.Error || entry.Message.StartsWith(Prefix, StringComparison.Ordinal)) return;
        Failures++;
        // A slime the bag cannot hold is already reported by its own error; it no longer counts against the bag.
        if (entry.Message.StartsWith(CharacterCapsule.ERROR_UNKNOWN_SLIME, StringComparison.Ordinal)
            || entry.Message.StartsWith("The bag is full", StringComparison.Ordinal)) _droppedSlimes++;
    }

    private void CheckFarmer(Character farmer)
    {
        if (!ReferenceEquals(farmer, _farmer))
        {
            _farmer = farmer;
            _bagRestoredAt = Time.Elapsed + BagRestoreWindow;
            _droppedSlimes = 0;
        }
        CharacterCapsule? bag = farmer.GetComponent<CharacterCapsule>();
        CharacterCapture? vacuum = farmer.GetComponent<CharacterCapture>();
        if (bag is null || vacuum is null) return;

        int slots = bag.DictSlimeBag.Count;
        bool slotsInRange = slots <= CharacterCapsule.SLOT_COUNT;
        foreach (int slot in bag.DictSlimeBag.Keys) slotsInRange &= (uint)slot < CharacterCapsule.SLOT_COUNT;
        if (!slotsInRange) Broken("bag-slots", $"the bag holds {slots} slots, some outside 0 to {CharacterCapsule.SLOT_COUNT - 1}");

        // While an emptying walks the bag, thrown slimes leave the count before their slots are freed.
        if (vacuum.IsEjecting || Time.Elapsed < _bagRestoredAt) return;
        int expected = slots + vacuum.DictSP.Count + _droppedSlimes;
        if (farmer.currentCapacity != expected)
            Broken("capacity", $"currentCapacity is {farmer.currentCapacity} but the bag holds {slots} and {vacuum.DictSP.Count} are in flight " +
                $"(farmer {farmer.STATE}, vacuum level {farmer.IDVacuum}, placed {Time.Elapsed - _bagRestoredAt + BagRestoreWindow:F1} s ago)");
    }

    private void CheckCoins()
    {
        Bank? bank = Bank.instance;
        if (!Component.Alive(bank)) return;
        int earned = CaptureCounters.CoinsPaid - ShopCounters.CoinsSpent;
        if (!_started)
        {
            // The first frame's balance is the saved one; from here on only the pens and the shop move it.
            _started = true;
            _coinBaseline = bank!.CurrentCoins - earned;
            _caught = CaptureCounters.Caught;
            _deposited = CaptureCounters.Deposited;
            _upgrades = ShopCounters.Upgrades;
            _lastProgressAt = Time.Elapsed;
        }
        int expected = _coinBaseline + earned;
        if (bank!.CurrentCoins != expected)
            Broken("coins", $"the bank holds {bank.CurrentCoins} coins but the pens paid {CaptureCounters.CoinsPaid} and the shop took {ShopCounters.CoinsSpent} since a balance of {_coinBaseline}");
    }

    private void ClockProgress()
    {
        if (!_started || MapFinishedSeconds is not null) return;
        float now = Time.Elapsed;
        if (OnClearedLastIsland())
        {
            MapFinishedSeconds = now;
            return;
        }
        if (CaptureCounters.Caught != _caught || CaptureCounters.Deposited != _deposited || ShopCounters.Upgrades != _upgrades)
        {
            _caught = CaptureCounters.Caught;
            _deposited = CaptureCounters.Deposited;
            _upgrades = ShopCounters.Upgrades;
            _lastProgressAt = now;
        }
        LongestIdleSeconds = MathF.Max(LongestIdleSeconds, now - _lastProgressAt);
    }

    /// <summary>The last island has no doors to open, so "cleared" is its slimes down to the doors' threshold.</summary>
    private static bool OnClearedLastIsland()
    {
        Game? game = KVBehaviour.GAME;
        IslandBase? island = Component.Alive(game) ? game!.CurrentIsland : null;
        if (island is null || island.Slimes.Count > IslandBase.DoorThreshold) return false;
        foreach (DataIsland record in game!._mainPath.Values)
            if (record.IslandNumber > island.IslandNb) return false;
        return true;
    }

    /// <summary>The game has just refreshed its island records and written its save: both must match what lives.</summary>
    private void CheckSave(string text)
    {
        Game? game = KVBehaviour.GAME;
        if (Component.Alive(game)) Report(IslandRecordCheck.FindFault(game!), "island records");
        string? fault;
        try
        {
            fault = SaveIntegrity.FindFault(JsonRecords.FromJson<DataGloopstead>(text));
        }
        catch (JsonRecordException e)
        {
            fault = e.Message;
        }
        Report(fault, "the save text");
    }

    private void Report(string? fault, string what)
    {
        if (fault is null) return;
        Failures++;
        Log.Error($"{Prefix}{what}: {fault}");
    }

    private void Broken(string rule, string detail)
    {
        _brokenNow.Add(rule);
        if (!_broken.Add(rule)) return;
        Failures++;
        Log.Error($"{Prefix}{detail} (t={Time.Elapsed:F2} s)");
    }
}
