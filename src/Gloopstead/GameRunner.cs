using Gloopstead.Autoplay;
using Gloopstead.Soak;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Desktop;
using Korvane.Engine.Device;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;
using Korvane.Tessaline;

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

    /// <summary>Runs the game to its end; the exit code says how it ended.</summary>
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
        using (store)
        {
            return RunOver(store);
        }
    }

    private int RunOver(SqliteSettingsStore store)
    {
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
        Scene.Active = scene;
        InputSystem.Install(scene);
        scene.Build(roots);

        var hooks = new List<Action>();
        if (_options.Autoplay) hooks.Add(new AutoplayBot(scene, (InputSystem)scene.Input!).Step);
        if (monitor is not null) hooks.Add(monitor.Check);

        int code = _options.Headless
            ? RunHeadless(scene, hooks, out int frames, out float? fps, out FrameTimes times)
            : RunWindow(scene, hooks, out frames, out fps, out times);
        float seconds = Time.Elapsed;
        GameReport report = GameReport.Collect();
        scene.Quit();
        store.Save();
        if (code != Program.ExitOk) return code;

        if (_options.Frames is not null || _options.Seconds is not null)
        {
            var summary = new RunSummary(frames, seconds, fps, report, Log.ErrorCount, ScriptErrors.Count)
            {
                InvariantFailures = monitor?.Failures,
                LongestIdleSeconds = monitor?.LongestIdleSeconds,
                MapFinishedSeconds = monitor?.MapFinishedSeconds,
                FrameMsP50 = times.PercentileMs(0.50),
                FrameMsP99 = times.PercentileMs(0.99),
                FrameMsMax = times.MaxMs,
                SaveMsMax = SaveCounters.LongestMs,
            };
            _out.WriteLine(summary.ToJson());
        }
        return Program.ExitOk;
    }

    private int RunHeadless(Scene scene, List<Action> hooks, out int frames, out float? fps, out FrameTimes times)
    {
        var host = new HeadlessHost(scene);
        foreach (Action hook in hooks) host.FrameEnded += hook;
        frames = host.Run(_options.Frames, _options.Seconds);
        fps = null;
        times = host.Loop.Times;
        return Program.ExitOk;
    }

    private int RunWindow(Scene scene, List<Action> hooks, out int frames, out float? fps, out FrameTimes times)
    {
        var window = new DesktopHost();
        foreach (Action hook in hooks) window.FrameEnded += hook;
        int code = window.Run(scene, new DesktopOptions(_options.Width, _options.Height, _options.Uncapped,
            _options.Screenshot, _options.Frames, _options.Seconds));
        if (code != 0) _err.WriteLine(window.Error);
        frames = window.FramesRun;
        fps = window.AverageFps is double average ? (float)average : null;
        times = window.FrameTimes;
        return code;
    }

    private void ResetEngine(string dataDir)
    {
        Time.Reset();
        Log.Reset();
        ScriptErrors.Reset();
        CaptureCounters.Reset();
        ShopCounters.Reset();
        SaveCounters.Reset();
        Application.Reset();
        Application.DataPath = dataDir;
        Application.IsHeadless = _options.Headless;
    }
}
