
namespace Korvane.Engine.UI;

/// <summary>
/// The shapes an image can draw; all are painted by code at any size, so they stay sharp. The named values are
/// the built-in shapes; a game adds its own icons with <see cref="UiSpriteShapes.Register"/>, which hands out
/// values from <see cref="FirstRegistered"/> on.
/// </summary>
public enum UiSprite
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Arrow,
    Bolt,
    Play,
    Gear,
    Close,
    Cross,
    Check,
    Speaker,
    MusicNote,
    Vibration,

    /// <summary>The first value of the registered icons.</summary>
    FirstRegistered = 1000,
}
