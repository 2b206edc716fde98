
namespace Korvane.Engine.Core;

/// <summary>Facts about the running application and its life: the data folder, the version, quitting.</summary>
public static class Application
{
    /// <summary>The application-private folder for the store, logs and screenshots.</summary>
    public static string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "korvane-engine");

    /// <summary>The product's name, as the engine's messages call it; the game sets its own.</summary>
    public static string ProductName { get; set; } = "Korvane engine";

    public static string Version { get; set; } = "1.0.0";

    /// <summary>True for a development build; release builds switch debug output off.</summary>
    public static bool IsDebugBuild { get; set; }

    /// <summary>True without a window (tests and headless runs).</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>True from the moment the application begins to quit.</summary>
    public static bool IsQuitting { get; internal set; }

    private static volatile bool _quitRequested;

    /// <summary>Set by <see cref="Quit"/>; the host ends the frame loop at the end of the frame.</summary>
    public static bool QuitRequested => _quitRequested;

    /// <summary>Whether the network can be reached; the desktop checks it, tests set it.</summary>
    public static bool InternetReachable { get; set; }

    /// <summary>Asks for a normal quit; safe to call from any thread (a signal handler does).</summary>
    public static void Quit() => _quitRequested = true;

    public static void Reset()
    {
        IsQuitting = false;
        _quitRequested = false;
    }
}
