using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Logging;
using Korvane.Tessaline;

namespace Korvane.Tests;

/// <summary>A fresh engine for one game test: clock, log, random generator, scene, and an empty registry.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int seed = 1)
    {
        Time.Reset();
        Application.Reset();
        Log.Reset();
        ScriptErrors.Reset();
        Rng.Seed(seed);
        ClearRegistry();
        Log.AddSink(Logs);
        Scene = new Scene("Test");
        Scene.Active = Scene;
        Host = new HeadlessHost(Scene);
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink Logs { get; } = new();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Step();
    }

    public void Seconds(float seconds) => Host.Run(frames: null, seconds);

    public static void ClearRegistry()
    {
        KVBehaviour.GAME = null;
        KVBehaviour.DATAMANAGER = null;
        KVBehaviour.RESOURCESMANAGER = null;
        KVBehaviour.KVMANAGER = null;
        KVBehaviour.PLAYER = null;
        KVBehaviour.CAM = null;
        BaseManager.KVMANAGER = null;
        BaseManager.CROSSPROMO = null;
        KVManager.instance = null;
        Bank.instance = null;
        MenuShop.instance = null;
        GamePool.Instance = null;
        CaptureCounters.Reset();
        ShopCounters.Reset();
    }

    public void Dispose()
    {
        if (Scene.Active == Scene) Scene.Active = null;
        ClearRegistry();
        Log.Reset();
        Time.Reset();
        Application.Reset();
    }
}
