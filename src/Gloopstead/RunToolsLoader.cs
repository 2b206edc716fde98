using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Korvane.Engine.Hosting;

namespace Gloopstead;

/// <summary>
/// Loads the test tools (the bot of --autoplay, the checks of --check-invariants) from their own assembly, which
/// a published build may leave out. Nothing of them is loaded when neither option is given.
/// </summary>
public static class RunToolsLoader
{
    public const string AssemblyName = "Gloopstead.Autoplay";
    public const string TypeName = "Gloopstead.Autoplay.RunTools";

    public const string Missing =
        "This build of Gloopstead comes without the autoplay bot and the invariant checks: run it without --autoplay " +
        "and --check-invariants, or use a build made with them (scripts/publish.sh --with-bot, or dotnet run).";

    /// <summary>
    /// The tools the options ask for: true with <paramref name="tools"/> null when they ask for none, false when
    /// this build has no tools to give.
    /// </summary>
    public static bool TryLoad(bool autoplay, bool checkInvariants, out IRunTools? tools)
    {
        tools = null;
        if (!autoplay && !checkInvariants) return true;
        tools = Create(autoplay, checkInvariants);
        return tools is not null;
    }

    // A build that carries the tools keeps their assembly whole (a trimmer root), so the type and its constructor are there.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The tools' assembly is a trimmer root when it is part of a build.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The tools' assembly is a trimmer root when it is part of a build.")]
    private static IRunTools? Create(bool autoplay, bool checkInvariants)
    {
        Assembly assembly;
        try
        {
            assembly = Assembly.Load(AssemblyName);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        Type? type = assembly.GetType(TypeName);
        return type is null ? null : Activator.CreateInstance(type, autoplay, checkInvariants) as IRunTools;
    }
}
