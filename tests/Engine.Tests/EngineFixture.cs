using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Logging;

namespace Korvane.Engine.Tests;

/// <summary>A fresh scene, clock and log for one test, with a headless host to step frames.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(int seed = 1)
    {
        Time.Reset();
        Application.Reset();
        Log.Reset();
        Rng.Seed(seed);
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

    public void Dispose()
    {
        if (Scene.Active == Scene) Scene.Active = null;
        Log.Reset();
        Time.Reset();
        Application.Reset();
    }
}
