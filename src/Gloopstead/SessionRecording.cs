using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.Replay;
using Korvane.Engine.Storage;
using Korvane.Tessaline;

namespace Gloopstead;

/// <summary>
/// What makes a run replayable, set up before the scene is built. A replay puts the recording's starting store
/// into the run's store, takes its seeds and network state, and plays its input. A recorded run (--record, and
/// every windowed run so that F10 can save the session) writes down its seeds, the store and every frame's input.
/// Both run the game's calendar on from the start time by the frame times, so that nothing outside the recording
/// decides what happens.
/// </summary>
public sealed class SessionRecording
{
    /// <summary>Where F10's recordings go, inside the data folder.</summary>
    public const string FolderName = "recordings";

    public const string FileExtension = ".glrec";

    /// <summary>The folder inside the default data folder that a replay uses when no --data-dir is given.</summary>
    public const string ReplayFolderName = "replay";

    private readonly string _dataDir;
    private readonly FileStream? _recordFile;
    private string? _f10Path;

    private SessionRecording(string dataDir, int? mapSeed, ReplaySource? replay, InputRecorder? recorder, FileStream? recordFile)
    {
        _dataDir = dataDir;
        MapSeed = mapSeed;
        Replay = replay;
        Recorder = recorder;
        _recordFile = recordFile;
    }

    /// <summary>The map seed for the scene: the recording's on a replay, else the one asked for.</summary>
    public int? MapSeed { get; }

    public ReplaySource? Replay { get; }
    public InputRecorder? Recorder { get; }

    /// <summary>True while F10's recording runs.</summary>
    public bool F10Recording => _f10Path is not null;

    /// <summary>
    /// Sets the run up over <paramref name="file"/>, the run's store before anything else uses it.
    /// <paramref name="recordFile"/> is --record's file, already open; <paramref name="journal"/> keeps the session
    /// in memory for F10.
    /// </summary>
    public static SessionRecording Begin(SqliteSettingsStore file, string dataDir, int? mapSeed, int rngSeed,
        Recording? replay, FileStream? recordFile, bool journal)
    {
        if (replay is not null)
        {
            RecordingHeader start = replay.Header;
            file.WriteTogether(() =>
            {
                file.DeleteAll();
                foreach ((string key, object value) in start.Store) Put(file, key, value);
            });
            Application.InternetReachable = start.NetworkReachable;
            RunCalendarFrom(start.StartUtc);
            return new SessionRecording(dataDir, start.MapSeed, new ReplaySource(replay), null, null);
        }

        bool network = Korvane.Engine.Device.Device.ProbeNetwork();
        if (recordFile is null && !journal) return new SessionRecording(dataDir, mapSeed, null, null, null);

        // The device id is made now rather than mid-game, so that the recorded store already holds it.
        if (file.GetString(Korvane.Engine.Device.Device.DeviceIdKey, "").Length == 0)
            file.SetString(Korvane.Engine.Device.Device.DeviceIdKey, Guid.NewGuid().ToString("N"));
        var startUtc = new DateTime(DateTime.UtcNow.Ticks, DateTimeKind.Utc);
        var header = new RecordingHeader(mapSeed, rngSeed, startUtc, network, Storable(file.ReadAll())) { Build = BuildIdentity.Current };
        RunCalendarFrom(startUtc);
        return new SessionRecording(dataDir, mapSeed, null, new InputRecorder(header), recordFile);
    }

    /// <summary>Watches the scene's input; call once the input system is installed.</summary>
    public void Attach(InputSystem input)
    {
        if (Recorder is not null) input.Observer = Recorder;
    }

    /// <summary>F10: starts a recording, or stops it and writes it into the data folder; true while one runs.</summary>
    public bool ToggleF10()
    {
        if (Recorder is null) return false;
        if (_f10Path is null)
        {
            if (Recorder.Overflowed)
            {
                Log.Warning("This session has grown too long to be recorded; restart the game to record again.");
                return false;
            }
            _f10Path = Path.Combine(_dataDir, FolderName, $"session-{DateTime.Now:yyyyMMdd-HHmmss}{FileExtension}");
            Log.Info($"Recording the session into {_f10Path}; press F10 again to stop.");
            return true;
        }
        SaveF10();
        return false;
    }

    /// <summary>Writes what is still open when the run ends: F10's recording and --record's file. Null, or the fault.</summary>
    public string? Finish()
    {
        if (_f10Path is not null) SaveF10();
        if (_recordFile is null || Recorder is null) return null;
        try
        {
            if (Recorder.Overflowed) return $"The session grew too long for the recording '{_recordFile.Name}'.";
            _recordFile.SetLength(0);
            Recorder.WriteTo(_recordFile);
            return null;
        }
        catch (IOException e)
        {
            return $"The recording '{_recordFile.Name}' could not be written: {e.Message}";
        }
        finally
        {
            _recordFile.Dispose();
        }
    }

    private void SaveF10()
    {
        string path = _f10Path!;
        _f10Path = null;
        try
        {
            Recorder!.Save(path);
            Log.Info($"Recording saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"The recording could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>The game's calendar (first day, retention, time stamps) runs from the start by the real frame times.</summary>
    private static void RunCalendarFrom(DateTime startUtc) =>
        KVManager.UtcNow = () => startUtc.AddTicks((long)(Time.UnscaledElapsed * (double)TimeSpan.TicksPerSecond));

    /// <summary>The entries a store can hand back typed; anything else is unreadable to the game, so it is left out.</summary>
    private static List<KeyValuePair<string, object>> Storable(IReadOnlyList<KeyValuePair<string, object>> rows)
    {
        var kept = new List<KeyValuePair<string, object>>(rows.Count);
        foreach (KeyValuePair<string, object> row in rows)
            if (row.Value is int or float or string) kept.Add(row);
        kept.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return kept;
    }

    private static void Put(ISettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int number: store.SetInt(key, number); break;
            case float number: store.SetFloat(key, number); break;
            case string text: store.SetString(key, text); break;
        }
    }
}
