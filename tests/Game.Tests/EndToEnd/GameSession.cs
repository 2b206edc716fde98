using Gloopstead.Autoplay;
using Gloopstead.Autoplay.Soak;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;

namespace Korvane.Tests.EndToEnd;

/// <summary>
/// One start of the whole game as the executable makes it, headless, over an installation's settings store that
/// outlives the session, so that a test can quit and start again. The invariant monitor watches every frame and
/// save; the autoplay bot plays when asked.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string SaveKey = DataManager.GLOOPSTEAD + "1";

    private readonly GameFixture _engine;
    private bool _quit;

    public GameSession(ISettingsStore installation, int seed = 3, bool autoplay = true)
    {
        _engine = new GameFixture(seed);
        Application.DataPath = DataDir;
        Store = new WatchedSettingsStore(installation, SaveKey);
        SettingsStore.Current = Store;
        Monitor = new InvariantMonitor(Store);
        InputSystem input = InputSystem.Install(_engine.Scene);
        _engine.Scene.Build(GameScene.Build(seed));
        if (autoplay)
        {
            Bot = new AutoplayBot(_engine.Scene, input);
            Host.FrameEnded += Bot.Step;
        }
        Host.FrameEnded += Monitor.Check;
    }

    /// <summary>The store of a player past the first start, whose controls card no longer takes the keys.</summary>
    public static MemorySettingsStore PlayedBefore()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Korvane.Tessaline.KVDataManager.CONTROLS_SEEN + "1", 1);
        return store;
    }

    public static string DataDir { get; } = Path.Combine(Path.GetTempPath(), "gloopstead-end-to-end");

    public WatchedSettingsStore Store { get; }
    public InvariantMonitor Monitor { get; }
    public AutoplayBot? Bot { get; }
    public HeadlessHost Host => _engine.Host;
    public Scene Scene => _engine.Scene;
    public MemoryLogSink Logs => _engine.Logs;
    public Game Game => KVBehaviour.GAME!;
    public Character Farmer => KVBehaviour.PLAYER!.character!;

    /// <summary>The save text in the store now.</summary>
    public string SavedText => Store.GetString(SaveKey, "");

    public void Seconds(float seconds) => Host.Run(frames: null, seconds);

    /// <summary>Plays until the condition holds; false when <paramref name="maxSeconds"/> of game time went by first.</summary>
    public bool Until(Func<bool> condition, float maxSeconds) =>
        Host.RunUntil(condition, (int)(maxSeconds / HeadlessHost.DefaultFrameTime));

    /// <summary>A normal quit, as at the end of a run: the game saves.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Scene.Quit();
    }

    public void Dispose()
    {
        Quit();
        _engine.Dispose();
        SettingsStore.Current = new MemorySettingsStore();
    }
}
