using Korvane.Engine.Logging;

namespace Korvane.Engine.Core;

/// <summary>
/// An exception thrown by one script's hook is logged and counted, and the frame goes on with the next script,
/// so one faulty object cannot stop the game. Runs report the count.
/// </summary>
public static class ScriptErrors
{
    public static int Count { get; private set; }

    public static void Report(Exception exception, Component? source, string hook)
    {
        Count++;
        string where = source is null ? hook : $"{source.GetType().Name}.{hook} on '{SafeName(source)}'";
        Log.Error($"Exception in {where}: {exception}");
    }

    public static void Reset() => Count = 0;

    private static string SafeName(Component source)
    {
        try { return source.Name; }
        catch (InvalidOperationException) { return "(detached)"; }
    }
}
