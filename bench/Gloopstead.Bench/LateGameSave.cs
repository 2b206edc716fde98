namespace Gloopstead.Bench;

/// <summary>
/// The save of a real late game, kept as text beside the benchmarks: seed 1 of the headless autoplay bot, stopped
/// on island 140 (see docs/performance.md for the command). It is 3.9 times the length of the seeded sample save.
/// </summary>
internal static class LateGameSave
{
    public const string FileName = "late-game-save.json";

    public static string Text() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, FileName));
}
