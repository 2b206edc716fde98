using Gloopstead.Autoplay.Soak;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Storage;

namespace Gloopstead.Autoplay;

/// <summary>
/// What --autoplay and --check-invariants add to a run: the bot that plays through the input system, and the
/// monitor that checks the game's rules after every frame and at every save. The executable finds this type by
/// name when one of the options is given.
/// </summary>
public sealed class RunTools : IRunTools
{
    private readonly bool _autoplay;
    private readonly bool _checkInvariants;
    private AutoplayBot? _bot;
    private InvariantMonitor? _monitor;
    private readonly CrashTrigger? _crash = CrashTrigger.FromEnvironment();

    public RunTools(bool autoplay, bool checkInvariants)
    {
        _autoplay = autoplay;
        _checkInvariants = checkInvariants;
    }

    public ISettingsStore Watch(ISettingsStore store, string saveKey)
    {
        if (!_checkInvariants) return store;
        var watched = new WatchedSettingsStore(store, saveKey);
        _monitor = new InvariantMonitor(watched);
        return watched;
    }

    public void Attach(Scene scene)
    {
        if (_autoplay) _bot = new AutoplayBot(scene, (InputSystem)scene.Input!);
    }

    public void FrameEnded()
    {
        _bot?.Step();
        _monitor?.Check();
        _crash?.FrameEnded();
    }

    public void AddFigures(List<SummaryFigure> figures) => _monitor?.AddFigures(figures);
}
