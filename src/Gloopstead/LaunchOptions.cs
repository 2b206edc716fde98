namespace Gloopstead;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public string? Screenshot { get; init; }
    public string? DrawList { get; init; }

    /// <summary>The 3-D view's scale for this run only (0 for the game's own choice); null keeps the player's setting.</summary>
    public float? RenderScale { get; init; }
    public string? AudioOut { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Uncapped { get; init; }
    public bool CheckInvariants { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? ExportIcons { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
}
