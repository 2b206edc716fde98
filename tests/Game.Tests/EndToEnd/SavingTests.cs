using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Logging;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;

namespace Korvane.Tests.EndToEnd;

/// <summary>
/// Saves between the game's own save points, and what the game does when the disk refuses them: it plays on,
/// says so once, keeps the last committed save and stores everything at the next save that goes through.
/// </summary>
public sealed class SavingTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gloopstead-saving-" + Guid.NewGuid().ToString("N"));

    public SavingTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void An_upgrade_is_saved_at_once_and_play_is_never_more_than_the_autosave_period_from_a_save()
    {
        using var session = new GameSession(new MemorySettingsStore());
        var saveTimes = new List<float> { 0f };
        int seen = 0;
        session.Host.FrameEnded += () =>
        {
            if (session.Store.SavesWritten == seen) return;
            seen = session.Store.SavesWritten;
            saveTimes.Add(Time.Elapsed);
        };

        Assert.True(session.Until(() => ShopCounters.Upgrades >= 1, maxSeconds: 600f));
        // Granted in this frame's input or, after an ad, later in the frame: saved in this frame or the next.
        session.Host.Step();
        Assert.Equal(ShopCounters.Upgrades, JsonRecords.FromJson<DataGloopstead>(session.SavedText).dataMenuShop.shopIndex.Sum());

        session.Seconds(200f);
        saveTimes.Add(Time.Elapsed);
        float longestGap = saveTimes.Zip(saveTimes.Skip(1), (a, b) => b - a).Max();
        Assert.InRange(longestGap, 0f, AutoSave.PERIOD + 2 * HeadlessHost.DefaultFrameTime);
        Assert.Equal(0, session.Monitor.Failures);
    }

    [Fact]
    public void Nothing_is_saved_while_nothing_changes()
    {
        using var session = new GameSession(new MemorySettingsStore(), autoplay: false);
        session.Farmer.GetComponent<CharacterCapture>()!._slimeLayer = 0;
        session.Seconds(5f);
        int saves = session.Store.SavesWritten;

        session.Seconds(3 * AutoSave.PERIOD);

        Assert.Equal(saves, session.Store.SavesWritten);
    }

    [Fact]
    public void A_full_disk_is_told_once_the_game_goes_on_and_the_next_save_point_stores_everything()
    {
        SqliteSettingsStore file = SqliteSettingsStore.OpenInFolder(_folder);
        using var store = new BackgroundSettingsStore(file);
        using var session = new GameSession(store);
        Assert.True(session.Until(() => session.Store.SavesWritten >= 1, maxSeconds: 120f));
        Assert.True(store.Flush(Patience));
        string committed = file.GetString(GameSession.SaveKey);

        // The disk fills up: nothing the game writes fits any more.
        file.LimitGrowth(true);
        store.SetString("filler", new string('x', 400_000));
        int saves = session.Store.SavesWritten;
        Assert.True(session.Until(() => session.Store.SavesWritten >= saves + 2, maxSeconds: 300f));
        Assert.False(store.Flush(Patience));
        session.Seconds(1f);

        SaveFaultNotice notice = session.Scene.FindFirst<SaveFaultNotice>()!;
        Assert.True(notice.panel.ActiveSelf);
        Assert.Contains("Progress cannot be saved: the disk is full", notice.text.Text);
        Assert.Single(session.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.True(session.Logs.Contains(LogLevel.Error, "Progress cannot be saved"));
        Assert.Equal(committed, file.GetString(GameSession.SaveKey));
        Assert.Equal(0, ScriptErrors.Count);

        file.LimitGrowth(false);
        saves = session.Store.SavesWritten;
        Assert.True(session.Until(() => session.Store.SavesWritten > saves, maxSeconds: 300f));
        Assert.True(store.Flush(Patience));
        session.Seconds(0.1f);
        // Play may have saved again meanwhile; the file must then hold that one too.
        Assert.True(store.Flush(Patience));

        Assert.False(notice.panel.ActiveSelf);
        Assert.Equal(session.SavedText, file.GetString(GameSession.SaveKey));
        Assert.Equal(Bank.instance!.CurrentCoins, JsonRecords.FromJson<DataGloopstead>(file.GetString(GameSession.SaveKey)).BankAccount);
        Assert.Single(session.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
