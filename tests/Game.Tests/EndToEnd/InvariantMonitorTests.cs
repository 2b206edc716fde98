/*
 * Lets the bot play a headless game until pens have taken slimes, then breaks one rule by hand and
 * runs on. The session's monitor stays attached to the end of each frame, and the assertions read
 * its count and the session's log.
 */
using System.Numerics;
using Gloopstead.Autoplay.Soak;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;

namespace Korvane.Tests.EndToEnd;

/// <summary>Each rule of the soak's monitor, broken on purpose in a game in play, is reported once, as an error.</summary>
public class InvariantMonitorTests
{
    [Theory]
    [InlineData("capacity", "currentCapacity is")]
    [InlineData("coins", "coins but the pens paid")]
    [InlineData("island record", "has the number 101")]
    [InlineData("error log", "something went wrong")]
    public void A_broken_rule_is_logged_once_and_counted(string rule, string expected)
    {
        using var session = new GameSession(new MemorySettingsStore());
        session.Until(() => CaptureCounters.Deposited >= 3 && IsQuiet(session.Farmer), maxSeconds: 120f);
        // Without the bot, no further catch or purchase of its making mixes with the damage done
        // below.
        session.Host.FrameEnded -= session.Bot!.Step;
        Assert.Equal(0, session.Monitor.Failures);

        Break(rule, session);
        // The damage lasts over many frames and each is checked, so a count of exactly 1 shows
        // that repeats are not reported.
        session.Seconds(0.5f);

        Assert.Equal(1, session.Monitor.Failures);
        LogEntry error = Assert.Single(session.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(expected));
        // The monitor's own reports carry its prefix; the plain logged error is counted too but
        // keeps its text.
        Assert.Equal(rule == "error log", !error.Message.StartsWith(InvariantMonitor.Prefix));
    }

    private static void Break(string rule, GameSession session)
    {
        switch (rule)
        {
            case "capacity":
                session.Farmer.currentCapacity++;
                break;
            case "coins":
                // Coins are added without raising CaptureCounters.CoinsPaid, so balance and
                // payments disagree.
                Bank.instance!.CurrentCoins += 5;
                break;
            case "island record":
                Vector3 p = session.Game.CurrentIsland!.Transform.Position;
                // A second island on the same cell: the one record the cell has cannot hold both.
                DataIsland twin = RecordValues.Copy(session.Game._mainPath[new Vector2(p.X, p.Z)]);
                twin.IslandNumber = 101;
                session.Game._generatorMap!.InstantiateIsland(twin);
                // Saving comes after the twin is placed, so the save is made with both islands
                // present.
                session.Game.Save();
                break;
            default:
                Log.Error("something went wrong");
                break;
        }
    }

    private static bool IsQuiet(Character farmer)
    {
        CharacterCapture vacuum = farmer.GetComponent<CharacterCapture>()!;
        return vacuum.DictSP.Count == 0 && !vacuum.IsEjecting;
    }
}
