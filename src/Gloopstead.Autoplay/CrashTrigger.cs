using System.Globalization;
using Korvane.Engine.Core;

namespace Gloopstead.Autoplay;

/// <summary>
/// A fault on purpose, for the tests of the crash report: GLOOPSTEAD_CRASH_TEST=main:S throws from the frame loop
/// once S seconds of game time have passed, worker:S from a thread of its own. It lives with the test tools, so a
/// build published without them cannot be made to crash this way.
/// </summary>
public sealed class CrashTrigger
{
    public const string Variable = "GLOOPSTEAD_CRASH_TEST";

    private readonly bool _onWorker;
    private readonly float _at;
    private bool _fired;

    private CrashTrigger(bool onWorker, float at)
    {
        _onWorker = onWorker;
        _at = at;
    }

    /// <summary>The trigger the environment asks for; null when it asks for none.</summary>
    public static CrashTrigger? FromEnvironment()
    {
        string[]? parts = Environment.GetEnvironmentVariable(Variable)?.Split(':');
        if (parts is not { Length: 2 } || parts[0] is not ("main" or "worker")
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float at)) return null;
        return new CrashTrigger(parts[0] == "worker", at);
    }

    /// <summary>Called after every frame; throws, or starts the thread that throws, once the time has come.</summary>
    public void FrameEnded()
    {
        if (_fired || Time.Elapsed < _at) return;
        _fired = true;
        if (!_onWorker) throw new InvalidOperationException($"A fault asked for by {Variable}, on the main thread.");
        new Thread(() => throw new InvalidOperationException($"A fault asked for by {Variable}, on a worker thread.")) { Name = "crash test" }.Start();
    }
}
