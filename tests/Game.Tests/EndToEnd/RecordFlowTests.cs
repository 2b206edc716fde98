/*
 * Proves through serialized text that the records used for saving and loading share no changeable
 * state with the running game. Each test turns a record into JSON, lets the bot play on, and
 * serializes the same object again: a list or nested record still shared with the game would alter
 * the text. Each also captures a new record after that play and requires it to differ, so a game
 * that stood still cannot pass.
 */
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane.Tests.EndToEnd;

/// <summary>
/// State flows one way: the live game makes a fresh record for each save, and a loaded record only fills the live
/// game. Play that goes on afterwards changes neither the record saved nor the record loaded.
/// </summary>
public class RecordFlowTests
{
    [Fact]
    public void Play_after_a_save_leaves_the_saved_record_as_it_was_written()
    {
        using var session = new GameSession(new MemorySettingsStore());
        session.Until(() => ShopCounters.Upgrades >= 2 && CaptureCounters.Deposited >= 10, maxSeconds: 600f);
        session.Game.Save();
        DataGloopstead saved = session.Game.DataGloopstead;
        string text = session.SavedText;
        // Ties the object in hand to the stored text before play goes on.
        Assert.Equal(text, JsonRecords.ToJson(saved));
        DataGloopstead captured = session.Game.CaptureRecord();
        string capturedText = JsonRecords.ToJson(captured);

        int upgrades = ShopCounters.Upgrades;
        int deposited = CaptureCounters.Deposited;
        // Both counts must pass their readings: from 2 upgrades and 10 deposits, it waits for at
        // least 4 and 21.
        session.Until(() => ShopCounters.Upgrades > upgrades + 1 && CaptureCounters.Deposited > deposited + 10, maxSeconds: 600f);

        Assert.NotEqual(capturedText, JsonRecords.ToJson(session.Game.CaptureRecord()));
        Assert.Equal(text, JsonRecords.ToJson(saved));
        Assert.Equal(capturedText, JsonRecords.ToJson(captured));
        Assert.Equal(0, session.Monitor.Failures);
    }

    [Fact]
    public void Play_after_a_load_leaves_the_loaded_record_as_it_was_read()
    {
        var installation = new MemorySettingsStore();
        using (var first = new GameSession(installation))
        {
            first.Until(() => ShopCounters.Upgrades >= 2 && first.Game.CurrentIsland!.IslandNb >= 2, maxSeconds: 600f);
        }
        // Read only after the first session is disposed, so a save written on its way out would be
        // included.
        string stored = installation.GetString(GameSession.SaveKey);

        using var second = new GameSession(installation);
        DataGloopstead loaded = second.Game.DataGloopstead;
        Assert.Equal(stored, JsonRecords.ToJson(loaded));
        int upgrades = ShopCounters.Upgrades;
        second.Until(() => ShopCounters.Upgrades > upgrades + 1 && CaptureCounters.Deposited >= 20, maxSeconds: 600f);

        Assert.NotEqual(stored, JsonRecords.ToJson(second.Game.CaptureRecord()));
        Assert.Equal(stored, JsonRecords.ToJson(loaded));
        Assert.Equal(0, second.Monitor.Failures);
    }
}
