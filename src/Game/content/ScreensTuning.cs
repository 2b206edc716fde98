namespace Korvane;

/// <summary>Tuning of the screens and cards around play.</summary>
public static class ScreensTuning
{
    /// <summary>Seconds of game time spent walking after which the first start's controls card has done its job and goes.</summary>
    public const float ControlsCardWalkSeconds = 6f;
}
