using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;
using Korvane.Tessaline;
using Xunit.Abstractions;

namespace Korvane.Tests.EndToEnd;

/// <summary>
/// The autoplay bot plays the whole scene while the invariant monitor watches every frame and save. The long
/// road from a new game to a vacuum level-up (about 800 s of game time) is the soak script's; here a new game goes
/// to island 5 with its first purchases, and a saved game with coins to spend goes on to the level-up.
/// </summary>
public class PlayThroughTests
{
    private readonly ITestOutputHelper _output;

    public PlayThroughTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void From_a_new_game_the_bot_reaches_island_5_and_buys_upgrades()
    {
        using var session = new GameSession(new MemorySettingsStore());

        bool reached = session.Until(() => session.Game.CurrentIsland!.IslandNb >= 5 && ShopCounters.CoinsSpent > 0, maxSeconds: 600f);
        _output.WriteLine($"island {session.Game.CurrentIsland!.IslandNb}, {ShopCounters.Upgrades} upgrades after {Time.Elapsed:F0} s");

        Assert.True(reached, $"island {session.Game.CurrentIsland!.IslandNb}, {ShopCounters.CoinsSpent} coins spent after {Time.Elapsed:F0} s");
        // Four bridges crossed, and still nothing writes the farmer's bridge field.
        Assert.Null(session.Farmer.CurrentBridge);
        AssertClean(session);
    }

    [Fact]
    public void In_the_island_bonus_sample_the_joystick_still_walks_the_farmer_to_the_pens()
    {
        // The hunting step of this sample sets the farmer back to Default every frame; only a joystick event
        // dispatched after it, before the next physics step, keeps the farmer walking.
        var installation = new MemorySettingsStore();
        installation.SetString(ABTestingManager.PLAYER_SAMPLE, "1-IslandBonus");
        using var session = new GameSession(installation);

        bool deposited = session.Until(() => CaptureCounters.Deposited >= 20, maxSeconds: 150f);
        _output.WriteLine($"caught {CaptureCounters.Caught}, deposited {CaptureCounters.Deposited} after {Time.Elapsed:F0} s");

        Assert.True(session.Game.AB_IslandBonus());
        Assert.True(deposited, $"deposited {CaptureCounters.Deposited} after {Time.Elapsed:F0} s");
        AssertClean(session);
    }

    [Fact]
    public void With_coins_to_spend_the_bot_levels_the_vacuum_up_and_the_new_farmer_keeps_the_bag()
    {
        var installation = new MemorySettingsStore();
        using (var first = new GameSession(installation))
        {
            first.Until(() => first.Farmer.GetComponent<CharacterCapsule>()!.DictSlimeBag.Count >= 5, maxSeconds: 120f);
        }
        var save = JsonRecords.FromJson<DataGloopstead>(installation.GetString(GameSession.SaveKey));
        save.BankAccount = 5000;
        installation.SetString(GameSession.SaveKey, JsonRecords.ToJson(save));

        using var session = new GameSession(installation);
        bool leveledUp = session.Until(() => session.Farmer.IDVacuum >= 1, maxSeconds: 300f);
        _output.WriteLine($"vacuum level {session.Farmer.IDVacuum}, {ShopCounters.Upgrades} upgrades after {Time.Elapsed:F0} s");
        session.Seconds(5f);

        Assert.True(leveledUp, $"vacuum level {session.Farmer.IDVacuum} after {ShopCounters.Upgrades} upgrades");
        Assert.Equal(1, JsonRecords.FromJson<DataGloopstead>(session.SavedText).DataC.IDVacuum);
        AssertClean(session);
    }

    private static void AssertClean(GameSession session)
    {
        Assert.Equal(0, ScriptErrors.Count);
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(0, session.Monitor.Failures);
        Assert.True(session.Monitor.LongestIdleSeconds < 300f, $"idle for {session.Monitor.LongestIdleSeconds:F0} s");
    }
}
