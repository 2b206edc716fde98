using Korvane.Engine.Core;
using Korvane.Engine.Logging;

namespace Korvane.Engine.Hosting;

/// <summary>
/// The engine's process-wide state: the clock, the application's facts, the log, the count of script errors and the
/// screen's size and view settings.
/// A run resets it before it builds its scene, and so does every test, so that nothing leaks from one into the next.
/// </summary>
public static class EngineStatics
{
    public static void Reset()
    {
        Time.Reset();
        Application.Reset();
        Log.Reset();
        ScriptErrors.Reset();
        Screen.Reset();
    }
}
