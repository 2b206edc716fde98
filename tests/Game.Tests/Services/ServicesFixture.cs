using Korvane.Engine.Ads;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Device;
using Korvane.Engine.Haptics;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.Storage;
using Korvane.Tessaline;

namespace Korvane.Tests.Services;

/// <summary>
/// A fresh engine with the service hub built as the game builds it, over a settings store that outlives the
/// hub, so that a test can launch the game several times on one installation.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gloopstead-services-" + Guid.NewGuid().ToString("N"));
    private readonly Action<string> _previousOpener = Device.Opener;
    private GameFixture _engine;

    public ServicesFixture(ISettingsStore? store = null)
    {
        Store = store ?? new MemorySettingsStore();
        _engine = Fresh();
    }

    public ISettingsStore Store { get; }
    public SilentAudioOutput Audio { get; private set; } = null!;
    public List<string> OpenedAddresses { get; } = new();
    public DateTime Today { get; set; } = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    public Scene Scene => _engine.Scene;
    public MemoryLogSink Logs => _engine.Logs;
    public HeadlessHost Host { get; private set; } = null!;
    public KVManager Hub { get; private set; } = null!;
    public SimulatedAdNetwork Network => (SimulatedAdNetwork)Hub.adsManager.adNetwork!;
    public MmpManager Mmp => Hub.mmpManager;

    /// <summary>Settings for a fast, always-filling ad network and no pacing surprises.</summary>
    public static KVConfig Config(Action<KVConfig>? change = null)
    {
        var config = new KVConfig
        {
            DesktopInterstitial = "test-interstitial",
            DesktopRewarded = "test-rewarded",
            InterstitialInterval = 30f,
            AdFillRate = 1f,
            AdLoadDelay = 0f,
            AdInterstitialDuration = 5f,
            AdRewardedDuration = 10f,
            dataPrivacyUrl = "https://gloopstead.example/privacy",
        };
        change?.Invoke(config);
        return config;
    }

    /// <summary>Starts the game on this installation: a new engine and a new hub over the same store.</summary>
    public KVManager Launch(KVConfig? config = null, float frameTime = 0.01f)
    {
        KVManager.UtcNow = () => Today;
        Host = new HeadlessHost(Scene, frameTime);
        Hub = ServicesContent.BuildHub(config ?? Config()).GetComponent<KVManager>()!;
        Scene.Build(Hub.GameObject);
        return Hub;
    }

    /// <summary>Starts the whole game scene over this installation's store, with the test configuration.</summary>
    public Game LaunchGame(KVConfig? config = null)
    {
        KVManager.UtcNow = () => Today;
        Host = new HeadlessHost(Scene, 0.01f);
        InputSystem.Install(Scene);
        Scene.Build(GameScene.Build(seed: 1, config ?? Config()));
        Hub = KVManager.instance!;
        return KVBehaviour.GAME!;
    }

    /// <summary>Quits this run and starts an empty engine, as a second start of the program would.</summary>
    public void Restart()
    {
        Scene.Quit();
        _engine.Dispose();
        _engine = Fresh();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Step();
    }

    public void Seconds(float seconds) => Host.Run(frames: null, seconds);

    private GameFixture Fresh()
    {
        var engine = new GameFixture();
        SettingsStore.Current = Store;
        Application.DataPath = _dataDir;
        Haptics.Reset();
        Audio = new SilentAudioOutput();
        Korvane.Engine.Audio.Audio.Output = Audio;
        Device.Opener = OpenedAddresses.Add;
        return engine;
    }

    public void Dispose()
    {
        _engine.Dispose();
        Device.Opener = _previousOpener;
        KVManager.UtcNow = () => DateTime.UtcNow;
        Korvane.Engine.Audio.Audio.Output = new SilentAudioOutput();
        Application.InternetReachable = false;
        try
        {
            if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
