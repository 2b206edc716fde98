using Korvane.Engine.Storage;
using Korvane.Tests.EndToEnd;

namespace Korvane.Tests.Fuzz;

/// <summary>
/// Save texts the game itself wrote during two minutes of autoplay, from the first crossing on: a held bag, open
/// doors, filled pens and bought upgrades. Made once per test run.
/// </summary>
public static class RealSaves
{
    private static readonly Lazy<IReadOnlyList<string>> Texts = new(Play);

    public static IReadOnlyList<string> All => Texts.Value;

    private static IReadOnlyList<string> Play()
    {
        var texts = new List<string>();
        using (var session = new GameSession(new MemorySettingsStore()))
        {
            session.Store.SaveWritten += texts.Add;
            session.Seconds(120f);
        }
        if (texts.Count < 4) throw new InvalidOperationException($"Two minutes of play wrote only {texts.Count} saves.");
        return texts;
    }
}
