using System.Reflection;

namespace Gloopstead;

/// <summary>
/// The game's version: the number set once in Directory.Build.props, and the commit it was built from, which the
/// SDK adds to the informational version when the sources are a git checkout (a build from a plain copy of the
/// sources has the number alone).
/// </summary>
public static class GameVersion
{
    /// <summary>The number and the short commit, as "0.3.0+1a2b3c4"; the number alone without a commit.</summary>
    public static string Text { get; } = Describe(
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    internal static string Describe(string? informational)
    {
        if (string.IsNullOrEmpty(informational)) return "0.0.0";
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return informational;
        string commit = informational[(plus + 1)..];
        return informational[..plus] + "+" + commit[..Math.Min(7, commit.Length)];
    }
}
