using Korvane;
using Korvane.Engine;
using Korvane.Engine.Desktop;
using Korvane.Engine.Storage;
using Korvane.Tessaline;
using Gloopstead.Autoplay;
using Gloopstead.Soak;

namespace Gloopstead;

/// <summary>Sets the engine up for one run of the game, runs it and reports how it ended.</summary>
public sealed class GameRunner
{
    /// <summary>The store key of the game's save text: the save's logical key and the store's version digit.</summary>
    private const string SaveKey = DataManager.GLOOPSTEAD + "1";

    private readonly LaunchOptions _options;
    private readonly TextWriter _out;
    private readonly TextWriter _err;

    public GameRunner(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        _options = options;
        _out = stdout;
        _err = stderr;
    }

    /// <summary>The scene of the run, once built; tests read it.</summary>
    public Scene? Scene { get; private set; }

    public int Run()
    {
        string dataDir = DataFolder.Resolve(_options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _err.WriteLine($"The data folder '{dataDir}' cannot be created: {e.Message}");
            return Program.ExitUsage;
        }

        ResetEngine(dataDir);
        Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        Log.AddSink(new FileLogSink(Path.Combine(dataDir, "gloopstead.log")));
        Rng.Seed(_options.Seed ?? Environment.TickCount);

        if (!_options.Headless && !DesktopHost.TryDetectDisplay(out string displayError))
        {
            _err.WriteLine(displayError);
            return Program.ExitUsage;
        }

        SqliteSettingsStore store;
        try
        {
            store = SqliteSettingsStore.OpenInFolder(dataDir);
        }
        catch (SettingsStoreException e)
        {
            _err.WriteLine(e.Message);
            return Program.ExitStore;
        }
        using var storeLifetime = store;
        WatchedSettingsStore? watched = _options.CheckInvariants ? new WatchedSettingsStore(store, SaveKey) : null;
        SettingsStore.Current = watched ?? (ISettingsStore)store;
        InvariantMonitor? monitor = watched is null ? null : new InvariantMonitor(watched);
        Korvane.Engine.Device.Device.ProbeNetwork();

        GameObject[] roots;
        try
        {
            roots = GameScene.Build(_options.Seed);
        }
        catch (KVConfigException e)
        {
            _err.WriteLine(e.Message);
            return Program.ExitUsage;
        }

        var scene = new Scene("Gloopstead");
        Scene = scene;
        Scene.Active = scene;
        InputSystem.Install(scene);
        scene.Build(roots);

        AutoplayBot? bot = _options.Autoplay ? new AutoplayBot(scene, (InputSystem)scene.Input!) : null;
        int frames;
        float? fps = null;
        if (_options.Headless)
        {
            var host = new HeadlessHost(scene);
            if (bot is not null) host.FrameEnded += bot.Step;
            if (monitor is not null) host.FrameEnded += monitor.Check;
            frames = host.Run(_options.Frames, _options.Seconds);
        }
        else
        {
            var window = new DesktopHost();
            if (bot is not null) window.FrameEnded += bot.Step;
            if (monitor is not null) window.FrameEnded += monitor.Check;
            int code = window.Run(scene, new DesktopOptions(_options.Width, _options.Height, _options.Uncapped,
                _options.Screenshot, _options.Frames, _options.Seconds));
            if (code != 0)
            {
                _err.WriteLine(window.Error);
                scene.Quit();
                return code;
            }
            frames = window.FramesRun;
            fps = window.AverageFps is double average ? (float)average : null;
        }
        float seconds = Time.Elapsed;
        GameReport report = GameReport.Collect();
        scene.Quit();
        store.Save();

        if (_options.Frames is not null || _options.Seconds is not null)
            _out.WriteLine((Summarise(frames, seconds, fps, report) with
            {
                InvariantFailures = monitor?.Failures,
                LongestIdleSeconds = monitor?.LongestIdleSeconds,
                MapFinishedSeconds = monitor?.MapFinishedSeconds,
            }).ToJson());
        return Program.ExitOk;
    }

    private void ResetEngine(string dataDir)
    {
        Time.Reset();
        Log.Reset();
        ScriptErrors.Reset();
        CaptureCounters.Reset();
        ShopCounters.Reset();
        Application.Reset();
        Application.DataPath = dataDir;
        Application.IsHeadless = _options.Headless;
    }

    private static RunSummary Summarise(int frames, float seconds, float? fps, GameReport report)
    {
        return new RunSummary
        {
            Frames = frames,
            Seconds = seconds,
            Fps = fps,
            State = report.State,
            Coins = report.Coins,
            Level = report.Level,
            Island = report.Island,
            Caught = report.Caught,
            Deposited = report.Deposited,
            Upgrades = report.Upgrades,
            VacuumLevel = report.VacuumLevel,
            Capacity = report.Capacity,
            Errors = Log.ErrorCount,
            Exceptions = ScriptErrors.Count,
        };
    }
}
