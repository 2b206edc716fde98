using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Korvane;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Desktop;
using Korvane.Engine.Device;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.Replay;
using Korvane.Engine.Serialization;
using Korvane.Engine.Storage;
using Korvane.Tessaline;

namespace Gloopstead;

/// <summary>Sets the engine up for one run of the game, runs it and reports how it ended.</summary>
public sealed class GameRunner
{
    /// <summary>The store key of the game's save text: the save's logical key and the store's version digit.</summary>
    private const string SaveKey = DataManager.SAVE_KEY;

    private const string LogFileName = "gloopstead.log";

    /// <summary>The game's name, in the window's title and in the engine's messages.</summary>
    private const string ProductName = "Gloopstead";

    private const string NoDisplayMessage =
        "No display was found: run the game under xvfb-run (for example xvfb-run -a dotnet run -c Release --project src/Gloopstead) or pass --headless.";

    /// <summary>How long a quit waits for the store's last write; a signal's quit must end within two seconds.</summary>
    private static readonly TimeSpan QuitWriteTimeout = TimeSpan.FromSeconds(1.5);

    private readonly LaunchOptions _options;
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    private readonly CrashReport? _crash;
    private FileLogSink? _logFile;
    private IRunTools? _tools;
    private long _started;
    private CodeWarmUp? _warmUp;

    public GameRunner(LaunchOptions options, TextWriter stdout, TextWriter stderr, CrashReport? crash = null)
    {
        _crash = crash;
        _options = options;
        _out = stdout;
        _err = stderr;
    }

    /// <summary>Runs the game to its end; the exit code says how it ended.</summary>
    public int Run()
    {
        _started = Stopwatch.GetTimestamp();
        Application.ProductName = ProductName;
        Application.Version = GameVersion.Text;
        _warmUp = CodeWarmUp.Start([typeof(Scene).Assembly, typeof(GameScene).Assembly], JsonRecords.Prepare<DataGloopstead>);
        if (!TryLoadTools()) return Program.ExitUsage;
        using var signals = new QuitSignals();
        if (!TryLoadReplay(out Recording? replay)) return Program.ExitUsage;
        if (ChooseDataFolder(replay) is not string dataDir)
        {
            Tell(DataFolder.NoHome);
            return Program.ExitStore;
        }
        ResetEngine(dataDir);
        if (_crash is not null) _crash.Folder = dataDir;
        if (!CheckDataFolder(dataDir)) return Program.ExitStore;
        OpenLog(dataDir);
        int rngSeed = SeedRandom(replay);
        using DesktopHost? window = _options.Headless ? null : new DesktopHost(ProductName, NoDisplayMessage);
        // A quit asked for while the display was tried ends the start as a quit: nothing was played, nothing to save.
        if (!CheckDisplay(window)) return Application.QuitRequested ? Program.ExitOk : Program.ExitUsage;
        if (!TryOpenStore(dataDir, out SqliteSettingsStore? file)) return Program.ExitStore;
        if (!TryOpenRecordFile(file, out FileStream? recordFile)) return Program.ExitUsage;
        SessionRecording session = SessionRecording.Begin(file, dataDir, _options.Seed, rngSeed, replay, recordFile, journal: !_options.Headless);
        using var store = new BackgroundSettingsStore(file);
        store.Committed += DataManager.LogCommitted;
        if (!TryOpenSoundRecording(out RecordingAudioOutput? recorder)) return Program.ExitUsage;
        using (recorder)
        {
            return RunOver(store, signals, recorder, session, window);
        }
    }

    private bool TryLoadTools()
    {
        if (RunToolsLoader.TryLoad(_options.Autoplay, _options.CheckInvariants, out _tools)) return true;
        Tell(RunToolsLoader.Missing);
        return false;
    }

    private bool TryLoadReplay(out Recording? replay)
    {
        replay = null;
        if (_options.Replay is not string replayPath) return true;
        try
        {
            replay = Recording.Load(replayPath);
            if (replay.Header.Build != BuildIdentity.Current) Tell(OtherBuild(replayPath, replay.Header.Build));
            return true;
        }
        catch (RecordingException e)
        {
            Tell(e.Message);
            return false;
        }
    }

    /// <summary>A replay without --data-dir gets a folder of its own: it replaces the store it runs over.</summary>
    private string? ChooseDataFolder(Recording? replay)
    {
        if (replay is null || _options.DataDir is not null) return DataFolder.Resolve(_options.DataDir);
        return DataFolder.Resolve(null) is string folder ? Path.Combine(folder, SessionRecording.ReplayFolderName) : null;
    }

    private bool CheckDataFolder(string dataDir)
    {
        if (DataFolder.FindWriteFault(dataDir) is not string folderFault) return true;
        Tell(UnwritableFolder(dataDir, folderFault));
        return false;
    }

    /// <summary>Standard error carries warnings and errors, and the whole log when its file cannot be opened.</summary>
    private void OpenLog(string dataDir)
    {
        if (_crash is not null) Log.AddSink(_crash.RecentLog);
        string logPath = Path.Combine(dataDir, LogFileName);
        FileLogSink? logFile = _logFile = FileLogSink.TryOpen(logPath, out string? logFault);
        Log.AddSink(new ConsoleLogSink(logFile is null ? LogLevel.Info : LogLevel.Warning));
        if (logFile is not null) Log.AddSink(logFile);
        else Log.Warning($"The log file '{logPath}' cannot be opened ({logFault}); the log goes to standard error.");
    }

    private int SeedRandom(Recording? replay)
    {
        int rngSeed = replay?.Header.RngSeed ?? _options.Seed ?? Environment.TickCount;
        Rng.Seed(rngSeed);
        return rngSeed;
    }

    private bool CheckDisplay(DesktopHost? window)
    {
        if (window is null || window.TryOpenDisplay(out string displayError)) return true;
        if (!Application.QuitRequested) Tell(displayError);
        return false;
    }

    private bool TryOpenStore(string dataDir, [NotNullWhen(true)] out SqliteSettingsStore? file)
    {
        try
        {
            file = SqliteSettingsStore.OpenInFolder(dataDir);
            return true;
        }
        catch (SettingsStoreException e)
        {
            // The log file only: standard error gets the one line below.
            if (e.Details is string details) Log.Info($"The settings store's own check of '{e.FilePath}' reports:\n{details}");
            Tell(e.Fault switch
            {
                SettingsStoreFault.InUse =>
                    $"The game is already running with the data folder '{dataDir}': close that copy first, or pass --data-dir with another folder.",
                SettingsStoreFault.Unwritable => UnwritableFolder(dataDir, e.Message),
                _ => e.Message,
            });
            file = null;
            return false;
        }
    }

    /// <summary>Opens the --record file; on a fault the store opened before it is closed again.</summary>
    private bool TryOpenRecordFile(SqliteSettingsStore file, out FileStream? recordFile)
    {
        try
        {
            recordFile = _options.Record is string record ? PrivateFiles.Create(record) : null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            file.Dispose();
            Tell($"The recording cannot be written to '{_options.Record}': {e.Message}");
            recordFile = null;
            return false;
        }
    }

    private bool TryOpenSoundRecording(out RecordingAudioOutput? recorder)
    {
        try
        {
            recorder = _options.AudioOut is string wav ? RecordingAudioOutput.Create(wav, new SilentAudioOutput()) : null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell($"The sound recording cannot be written to '{_options.AudioOut}': {e.Message}");
            recorder = null;
            return false;
        }
    }

    private int RunOver(BackgroundSettingsStore store, QuitSignals signals, RecordingAudioOutput? recorder, SessionRecording session, DesktopHost? window)
    {
        Audio.Output = recorder ?? (IAudioOutput)new SilentAudioOutput();
        SettingsStore.Current = _tools?.Watch(store, SaveKey) ?? store;
        if (!TryBuildScene(session, recorder, out Scene? scene)) return Program.ExitUsage;
        LostLogCheck.KeepAsideWhenLost(store);
        List<Action> hooks = AttachTools(scene);
        FinishLoading();

        int code;
        int frames;
        float? fps;
        FrameTimes times;
        try
        {
            code = window is null
                ? RunHeadless(scene, hooks, session, out frames, out fps, out times)
                : RunWindow(window, scene, hooks, session, out frames, out fps, out times);
        }
        catch (Exception fault) when (_crash is not null)
        {
            LastSave(scene, store);
            return _crash.Report(fault);
        }
        string? recordFault = session.Finish();
        float seconds = Time.Elapsed;
        GameReport report = GameReport.Collect();
        Shutdown(scene, store);
        if (_crash?.ReportPending() is int faulted) return faulted;
        if (code != Program.ExitOk) return code;

        if (_options.Frames is not null || _options.Seconds is not null || signals.Received || session.Replay is not null)
            WriteSummary(frames, seconds, fps, times, window, report);
        return EndCode(recordFault, store);
    }

    private bool TryBuildScene(SessionRecording session, RecordingAudioOutput? recorder, [NotNullWhen(true)] out Scene? scene)
    {
        GameObject[] roots;
        try
        {
            roots = GameScene.Build(session.MapSeed);
        }
        catch (KVConfigException e)
        {
            Tell(e.Message);
            scene = null;
            return false;
        }

        scene = new Scene("Gloopstead");
        Scene.Active = scene;
        session.Attach(InputSystem.Install(scene));
        scene.Build(roots);
        if (_options.RenderScale is float scale) Screen.RenderScale = scale;
        // Without a window the recording follows game time exactly; the music is made before play so it starts on the first frame.
        if (recorder is not null && _options.Headless) ReadyMusic();
        return true;
    }

    /// <summary>Hands the scene to the run tools; the hooks they return run at the end of each frame.</summary>
    private List<Action> AttachTools(Scene scene)
    {
        var hooks = new List<Action>();
        _tools?.Attach(scene);
        if (_tools is not null) hooks.Add(_tools.FrameEnded);
        return hooks;
    }

    /// <summary>
    /// A line for the player on standard error, and in the log file once it is open: a Windows build has no console
    /// unless it was started from one, so the log is where such a line can always be read.
    /// </summary>
    private void Tell(string line)
    {
        _err.WriteLine(line);
        _logFile?.Write(new LogEntry(LogLevel.Error, line, Time.Elapsed));
    }

    /// <summary>The save after a fault, if the game's state still lets it be made; what it cannot do is left to the report.</summary>
    private static void LastSave(Scene scene, BackgroundSettingsStore store)
    {
        try
        {
            Shutdown(scene, store);
        }
        catch (Exception e)
        {
            Log.Error($"The last save after the fault could not be made: {e.Message}");
        }
    }

    /// <summary>Ends the scene and saves; quitting waits for the last save to be written.</summary>
    private static void Shutdown(Scene scene, BackgroundSettingsStore store)
    {
        scene.Quit();
        store.Save();
        store.Flush(QuitWriteTimeout);
        Audio.Output = new SilentAudioOutput();
    }

    /// <summary>
    /// The summary line. A window run also carries its drawing per frame, and its longest frame is the whole frame,
    /// drawing included, where a headless run's is the game's own work.
    /// </summary>
    private void WriteSummary(int frames, float seconds, float? fps, FrameTimes times, DesktopHost? window, GameReport report)
    {
        var figures = new List<SummaryFigure>();
        _tools?.AddFigures(figures);
        var measures = new List<SummaryFigure>
        {
            new("frameMsP50", times.PercentileMs(0.50), 3),
            new("frameMsP99", times.PercentileMs(0.99), 3),
            new("frameMsMax", window is null ? times.MaxMs : Math.Max(times.MaxMs, window.WholeFrameTimes.MaxMs), 3),
        };
        if (window is not null)
        {
            measures.Add(new SummaryFigure("drawMsP50", window.DrawTimes.PercentileMs(0.50), 3));
            measures.Add(new SummaryFigure("drawMsP99", window.DrawTimes.PercentileMs(0.99), 3));
        }
        measures.Add(new SummaryFigure("saveMsMax", SaveCounters.LongestMs, 3));
        measures.Add(new SummaryFigure("loadMs", times.LoadedAt == 0 ? 0 : Stopwatch.GetElapsedTime(_started, times.LoadedAt).TotalMilliseconds, 1));
        var summary = new RunSummary(frames, seconds, fps, report, Log.ErrorCount, ScriptErrors.Count)
        {
            Measures = measures,
            Figures = figures,
        };
        string line = summary.ToJson();
        _out.WriteLine(line);
        _logFile?.Write(new LogEntry(LogLevel.Info, "Summary: " + line, Time.Elapsed));
    }

    /// <summary>A run that played to its end still fails when its recording or its last save could not be written.</summary>
    private int EndCode(string? recordFault, BackgroundSettingsStore store)
    {
        if (recordFault is not null)
        {
            Tell(recordFault);
            return Program.ExitUsage;
        }
        if (store.WriteFault is string fault)
        {
            Tell($"The last progress could not be saved: {fault}. The store keeps the save before it.");
            return Program.ExitStore;
        }
        return Program.ExitOk;
    }

    /// <summary>
    /// The last of loading, before the first frame: the code warmed up, and the heap settled: two full collections
    /// move what loading made (the scene, the first islands) to the oldest generation, so the first collections
    /// of play do not copy it inside a frame (the first one took 6–10 ms). From then on the collections are paced.
    /// </summary>
    private void FinishLoading()
    {
        _warmUp?.Wait();
        GC.Collect();
        GC.Collect();
        CollectionPacer.Begin();
    }

    /// <summary>A replay on another build still plays, since it may well end the same, but the player is told.</summary>
    private static string OtherBuild(string path, string build) =>
        $"The recording '{path}' was made by {(build.Length > 0 ? $"build {build}" : "an older build")} of the game, and this is build {BuildIdentity.Current}: the replay may end elsewhere.";

    private static string UnwritableFolder(string dataDir, string reason) =>
        $"The data folder '{dataDir}' cannot be written ({reason.TrimEnd('.')}): make it writable, or pass --data-dir with a folder you can write to.";

    private int RunHeadless(Scene scene, List<Action> hooks, SessionRecording session, out int frames, out float? fps, out FrameTimes times)
    {
        var host = new HeadlessHost(scene);
        foreach (Action hook in hooks) host.FrameEnded += hook;
        frames = session.Replay is { } replay ? host.Run(replay) : host.Run(_options.Frames, _options.Seconds);
        fps = null;
        times = host.Loop.Times;
        return Program.ExitOk;
    }

    private int RunWindow(DesktopHost window, Scene scene, List<Action> hooks, SessionRecording session, out int frames, out float? fps, out FrameTimes times)
    {
        foreach (Action hook in hooks) window.FrameEnded += hook;
        // A replay's window takes the recorded size, so that the recorded presses land where they were made.
        (int? width, int? height) = session.Replay is { } replay ? replay.FirstScreenSize : (_options.Width, _options.Height);
        int code = window.Run(scene, new DesktopOptions(width, height, _options.Uncapped,
            _options.Screenshot, _options.Frames, _options.Seconds, Audio.Output as RecordingAudioOutput, _options.DrawList, GameIcons.App,
            session.Replay, session.Recorder is null ? null : session.ToggleF10));
        if (code != 0 && window.Error is string error) Tell(error);
        frames = window.FramesRun;
        fps = window.AverageFps is double average ? (float)average : null;
        times = window.FrameTimes;
        return code;
    }

    private static void ReadyMusic()
    {
        AudioClip[] musics = Korvane.Engine.Resources.Resources.LoadAll<AudioClip>(SoundResourcesManager.MUSICS);
        foreach (AudioClip clip in musics) clip.Prepare();
        foreach (AudioClip clip in musics) clip.WaitUntilReady();
    }

    private void ResetEngine(string dataDir)
    {
        GameStatics.Reset();
        Application.DataPath = dataDir;
        Application.IsHeadless = _options.Headless;
    }
}
