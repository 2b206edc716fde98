
namespace Korvane.Engine.Replay;

/// <summary>
/// What a session started from, besides its input: the map seed asked for (null for the tuned one), the seed of
/// the shared random generator, the real date and time at the start (the game's calendar runs on from it by the
/// recorded frame times), whether the network was reachable, and every entry of the settings store (an int, a
/// float or a string), which holds the starting save.
/// </summary>
public sealed record RecordingHeader(int? MapSeed, int RngSeed, DateTime StartUtc, bool NetworkReachable,
    IReadOnlyList<KeyValuePair<string, object>> Store)
{
    /// <summary>
    /// The build of the game that made the recording; empty when unknown (recordings of the first format). A
    /// replay is exact only on the build that recorded it.
    /// </summary>
    public string Build { get; init; } = "";
}
