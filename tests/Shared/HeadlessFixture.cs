using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Logging;

namespace Korvane.Testing;

/// <summary>
/// A fresh scene for one test, with a headless host to step frames and a log the test reads. Before and after,
/// it resets the process-wide state its test project knows about, so tests never see each other's leftovers.
/// </summary>
public abstract class HeadlessFixture : IDisposable
{
    private readonly Action _resetStatics;

    protected HeadlessFixture(int seed, Action resetStatics)
    {
        _resetStatics = resetStatics;
        resetStatics();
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

    public void Seconds(float seconds) => Host.Run(frames: null, seconds);

    public void Dispose()
    {
        if (Scene.Active == Scene) Scene.Active = null;
        _resetStatics();
        GC.SuppressFinalize(this);
    }
}
