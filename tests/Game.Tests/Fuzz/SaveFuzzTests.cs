using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;
using Korvane.Tests.EndToEnd;

namespace Korvane.Tests.Fuzz;

/// <summary>
/// Damaged save texts at start-up. Each one either reads as a sound save, or gives the defined fallback: the text
/// moved to "gloopstead1.unreadable", the reason logged as an error, and a new game. Never an exception, never a
/// farmer-less or half-loaded game. The read is tried on 10 000 texts; a sample also goes through the whole start.
/// </summary>
public class SaveFuzzTests
{
    private const string Unreadable = GameSession.SaveKey + DataManager.UNREADABLE_SUFFIX;

    [Fact]
    public void Ten_thousand_damaged_saves_read_as_sound_saves_or_fall_back_to_a_new_game()
    {
        // Played first: the play's own session resets the engine's static state when it ends.
        IReadOnlyList<string> saves = RealSaves.All;
        using var engine = new GameFixture();
        var store = new MemorySettingsStore();
        SettingsStore.Current = store;
        var reader = new GameObject("DataManager").AddComponent<DataManager>();
        engine.Scene.Build(reader.GameObject);
        var mutator = new TextMutator(seed: 10);
        int fallbacks = 0;

        for (int i = 0; i < 10_000; i++)
        {
            string text = mutator.Mutate(saves[i % saves.Count], saves[(i * 7 + 3) % saves.Count]);
            store.DeleteAll();
            store.SetString(GameSession.SaveKey, text);
            int errors = Log.ErrorCount;

            bool loaded = reader.TryGetSaveInPlayerPref(out DataGloopstead save);

            string why = $"mutation {i}: {TextMutator.Describe(text)}";
            if (loaded)
            {
                Assert.True(SaveIntegrity.FindFault(save) is null, why);
                Assert.True(store.GetString(GameSession.SaveKey) == text && !store.HasKey(Unreadable), why + ": the save was moved");
                continue;
            }
            fallbacks++;
            Assert.True(Log.ErrorCount == errors + 1, why + ": no error logged");
            Assert.True(store.GetString(Unreadable) == text && !store.HasKey(GameSession.SaveKey), why + ": the text was not kept aside");
            Assert.True(save.DataMap.Mainkeys.Count == 0, why + ": the fallback is no new game");
        }
        // Both outcomes are exercised: most damage breaks the text, some leaves a sound record with other values.
        Assert.InRange(fallbacks, 1000, 9900);
    }

    [Fact]
    public void Damaged_saves_through_the_whole_start_give_a_playable_game()
    {
        var mutator = new TextMutator(seed: 11);
        IReadOnlyList<string> saves = RealSaves.All;
        for (int i = 0; i < 60; i++)
        {
            // Half of them well-formed texts with one meaningful number swapped for an edge value: ids, levels, slots, counts.
            string save = saves[i % saves.Count];
            string text = i % 2 == 0 ? mutator.SwapField(save) : mutator.Mutate(save, saves[(i + 1) % saves.Count]);
            var installation = new MemorySettingsStore();
            installation.SetString(GameSession.SaveKey, text);
            string why = $"mutation {i}: {TextMutator.Describe(text)}";

            using var session = new GameSession(installation, autoplay: false);
            session.Seconds(1f);

            Assert.True(ScriptErrors.Count == 0, why + "\n" + string.Join("\n", session.Logs.Entries.Select(e => e.Message)));
            Assert.True(Component.Alive(session.Farmer) && session.Game.CurrentIsland is not null, why);
            Assert.Equal(Game.States.Playing, session.Game.state);
            if (installation.HasKey(Unreadable)) Assert.Equal(0, Bank.instance!.CurrentCoins);
        }
    }
}
