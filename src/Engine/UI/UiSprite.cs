
namespace Korvane.Engine.UI;

/// <summary>The shapes an image can draw; all are painted by code at any size, so they stay sharp.</summary>
public enum UiSprite
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Arrow,
    Coin,
    Bolt,
    Bag,
    Boot,
    Play,
    Gear,
    Close,
    Cross,
    Check,
    Speaker,
    MusicNote,
    Vibration,
}
