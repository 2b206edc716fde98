/*
 * Plays whole games over a MemorySettingsStore, so that what one GameSession leaves in the store
 * is what the next one starts from. In the restart tests the first session is disposed before the
 * next is built, because the checks read static state such as Bank.instance and ShopCounters. The
 * later session runs without autoplay where its state is compared with the earlier one. Comparison
 * goes through PlayState.Describe, the saved JSON text, or the coins and level themselves.
 */
using System.Text.RegularExpressions;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane.Tests.EndToEnd;

/// <summary>Quitting and starting again, and pausing and resuming, over one installation's store.</summary>
public class RestartTests
{
    /// <summary>Past the delayed refills of the bag (0.8 s) and the pens (0.5 s) of a restored game.</summary>
    private const float RestoreSeconds = 1f;

    [Fact]
    public void Quitting_and_starting_again_restores_the_game_exactly()
    {
        var installation = new MemorySettingsStore();
        string before;
        string savedBefore;
        using (var first = new GameSession(installation))
        {
            // Far enough for upgrades, open doors, filled pens and a held bag; then hands off until nothing is in flight.
            first.Until(() => ShopCounters.Upgrades >= 3 && first.Game.CurrentIsland!.IslandNb >= 3, maxSeconds: 600f);
            first.Until(() => HoldsSlimes(first.Farmer), maxSeconds: 120f);
            // With the bot detached no new input arrives, so the wait for IsQuiet can end and the
            // description below is not taken halfway through an action.
            first.Host.FrameEnded -= first.Bot!.Step;
            first.Until(() => IsQuiet(first.Farmer), maxSeconds: 10f);
            before = PlayState.Describe(first.Game);
            first.Quit();
            savedBefore = first.SavedText;
            Assert.Equal(0, first.Monitor.Failures);
        }
        // The results of Until are not checked above. These two lines show that play got far
        // enough; otherwise two nearly empty descriptions could match and prove nothing.
        Assert.Contains("bag slot", before);
        Assert.Contains("bought", before);

        using var second = new GameSession(installation, autoplay: false);
        // The farmer comes back among the island's slimes; a blind vacuum keeps them from changing the bag meanwhile.
        second.Farmer.GetComponent<CharacterCapture>()!._slimeLayer = 0;
        second.Seconds(RestoreSeconds);
        string after = PlayState.Describe(second.Game);
        second.Quit();

        Assert.Equal(before, after);
        // Islands come back in rings of ten slimes, so only their slime counts may differ in the record.
        Assert.Equal(WithoutSlimeCounts(savedBefore), WithoutSlimeCounts(second.SavedText));
        Assert.Equal(0, second.Monitor.Failures);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void A_quit_right_after_a_start_keeps_the_bag_the_game_started_with()
    {
        var installation = new MemorySettingsStore();
        using (var first = new GameSession(installation))
        {
            first.Until(() => HoldsSlimes(first.Farmer), maxSeconds: 120f);
        }
        string saved = FarmerPart(installation.GetString(GameSession.SaveKey));

        using var second = new GameSession(installation, autoplay: false);
        // One frame ends before the 0.8 s refill of the bag, so this quit must save the slimes
        // still waiting to be restored, not the empty bag of that moment.
        second.Host.Step();
        second.Quit();

        Assert.Contains("\"indexSlime\":[", saved);
        Assert.Equal(saved, FarmerPart(second.SavedText));
    }

    [Fact]
    public void Pausing_writes_a_save_of_the_game_now_and_resuming_writes_nothing()
    {
        using var session = new GameSession(new MemorySettingsStore());
        session.Until(() => CaptureCounters.Deposited >= 10, maxSeconds: 120f);
        // Play may have saved already, so the checks below count from this number rather than from
        // zero.
        int saves = session.Store.SavesWritten;

        session.Scene.SendPause(true);
        Assert.Equal(saves + 1, session.Store.SavesWritten);
        string paused = session.SavedText;
        // The trailing comma ends the number: with 12 coins, a saved 120 does not match.
        Assert.Contains($"\"BankAccount\":{Bank.instance!.CurrentCoins},", paused);

        session.Scene.SendPause(false);
        // A frame runs after resuming, so a save put off until the next frame would be counted
        // too.
        session.Host.Step();
        Assert.Equal(saves + 1, session.Store.SavesWritten);
        Assert.Equal(paused, session.SavedText);
        Assert.Equal(0, session.Monitor.Failures);
    }

    [Fact]
    public void Coins_and_level_at_the_end_of_the_int_range_stay_in_range_through_play_and_a_restart()
    {
        var installation = new MemorySettingsStore();
        using (var first = new GameSession(installation))
            first.Seconds(2f);
        DataGloopstead edited = JsonRecords.FromJson<DataGloopstead>(installation.GetString(GameSession.SaveKey));
        edited.BankAccount = int.MaxValue;
        installation.SetString(GameSession.SaveKey, JsonRecords.ToJson(edited));
        // The level has an integer key of its own beside the JSON record, so both are edited.
        installation.SetInt("LEVEL1", int.MaxValue);

        // Starting at int.MaxValue lets the first frame's value replace it. Sampling each frame
        // keeps a brief wrap to a negative number visible even if the value recovers before the
        // end.
        int lowestCoins = int.MaxValue, lowestLevel = int.MaxValue;
        using (var played = new GameSession(installation))
        {
            played.Host.FrameEnded += () =>
            {
                lowestCoins = Math.Min(lowestCoins, Bank.instance!.CurrentCoins);
                lowestLevel = Math.Min(lowestLevel, KVBehaviour.DATAMANAGER!.GetLevel());
            };
            played.Seconds(120f);
            // Without both a deposit and a purchase, the coins would not have been tried in both
            // directions.
            Assert.True(CaptureCounters.Deposited > 0 && ShopCounters.Upgrades > 0, "the bot neither deposited nor bought");
            Assert.True(KVBehaviour.GAME!.CurrentIsland!.IslandNb > 0, "the bot reached no new island");
            Assert.Equal(0, played.Monitor.Failures);
        }
        Assert.InRange(lowestCoins, BankTuning.MaxCoins / 2, BankTuning.MaxCoins);
        // As a minimum over the frames, this equals MaxLevel only if the level was never lower and
        // the stored int.MaxValue was brought down to it.
        Assert.Equal(WorldTuning.MaxLevel, lowestLevel);

        using var restarted = new GameSession(installation, autoplay: false);
        restarted.Host.Step();
        Assert.InRange(Bank.instance!.CurrentCoins, BankTuning.MaxCoins / 2, BankTuning.MaxCoins);
        Assert.Equal(WorldTuning.MaxLevel, KVBehaviour.DATAMANAGER!.GetLevel());
        Assert.DoesNotContain(restarted.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static bool HoldsSlimes(Character farmer) =>
        farmer.GetComponent<CharacterCapsule>()!.DictSlimeBag.Count >= 3 && farmer.STATE != Character.StateCharacter.InEnclosure;

    /// <summary>
    /// Without a MenuShop instance the last test compares null with true, which differ, so a
    /// missing shop counts as closed.
    /// </summary>
    private static bool IsQuiet(Character farmer)
    {
        CharacterCapture vacuum = farmer.GetComponent<CharacterCapture>()!;
        return vacuum.DictSP.Count == 0 && !vacuum.IsEjecting && MenuShop.instance?.IsOpen != true;
    }

    /// <summary>
    /// Reading and writing the record again gives both sides the same formatting and leaves out
    /// coins and islands.
    /// </summary>
    private static string FarmerPart(string saveText) => JsonRecords.ToJson(JsonRecords.FromJson<DataGloopstead>(saveText).DataC);

    /// <summary>
    /// Turns "NumberSlimes":37 into "NumberSlimes":_ in each place. The result is no longer valid
    /// JSON and serves only for comparing.
    /// </summary>
    private static string WithoutSlimeCounts(string saveText) => Regex.Replace(saveText, "\"NumberSlimes\":\\d+", "\"NumberSlimes\":_");
}
