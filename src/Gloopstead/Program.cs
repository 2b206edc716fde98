
namespace Gloopstead;

/// <summary>The composition root: reads the command line, builds the scene and runs it in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFault = CrashReport.ExitFault;
    public const int ExitUsage = 2;
    public const int ExitStore = 3;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        var crash = new CrashReport(Console.Error);
        crash.Install();
        return Run(args, Console.Out, Console.Error, crash);
    }

    /// <summary>
    /// One whole run with the given arguments and output streams; the exit code says how it ended. With
    /// <paramref name="crash"/>, a fault of the game's own is reported and ends the run with exit code 1.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, CrashReport? crash = null)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine(e.Message);
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.Version)
        {
            stdout.WriteLine($"Gloopstead {GameVersion.Text}");
            return ExitOk;
        }
        if (options.ExportIcons is string folder)
        {
            try
            {
                IconExport.Write(folder);
                return ExitOk;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"The icons cannot be written to '{folder}': {e.Message}");
                return ExitUsage;
            }
        }
        return new GameRunner(options, stdout, stderr, crash).Run();
    }
}
