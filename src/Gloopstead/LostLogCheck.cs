using Korvane;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;

namespace Gloopstead;

/// <summary>
/// After a kill the latest saves sit in the store's write-ahead log. When that log is damaged, SQLite drops what
/// fails its checksums without a word, and the game would start from an older save, or a new game, as if nothing
/// more had been saved. So when the log lost commits, or held a save and loading then found none (none readable, or
/// none at all), the store's files as they were before opening are kept aside under a dated name, and the log says
/// where in one line. A log with no save in it (a kill before the first save) lost nothing of the player's.
/// </summary>
public static class LostLogCheck
{
    private const string NoSave = "{}";

    /// <summary>Runs once the game has read its save, before it writes one.</summary>
    public static void KeepAsideWhenLost(BackgroundSettingsStore store)
    {
        if (store.TakeStartCopy() is not StoreFilesCopy copy) return;
        bool loaded = store.GetString(DataManager.SAVE_KEY, NoSave) != NoSave;
        bool lost = copy.LogLostCommits() || (!loaded && copy.LogContains(System.Text.Encoding.UTF8.GetBytes(DataManager.SAVE_KEY)));
        if (!lost) return;
        string what = $"The last progress in the store's write-ahead log could not be read, so {(loaded ? "the game goes on from the save before it" : "a new game starts")}";
        try
        {
            string aside = copy.WriteAside(store.FilePath, $"lost-{DateTime.UtcNow:yyyyMMdd-HHmmss}");
            Log.Warning($"{what}; the store as it was is kept as '{aside}' (with its -wal and -shm files).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what}; the store as it was could not be kept aside: {e.Message}");
        }
    }
}
