
namespace Korvane.Engine.UI;

/// <summary>
/// The icons a game adds to the built-in sprites. Registering is done once, from the game's content; registering
/// the same name again hands back the sprite it already has, so a scene built twice in one process is no fault.
/// </summary>
public static class UiSpriteShapes
{
    private static readonly Lock Gate = new();

    // Replaced whole on each registration, so the renderer reads it without taking the lock.
    private static IconShape[] _shapes = [];

    public static UiSprite Register(IconShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        lock (Gate)
        {
            IconShape[] shapes = _shapes;
            for (int i = 0; i < shapes.Length; i++)
                if (shapes[i].Name == shape.Name) return UiSprite.FirstRegistered + i;
            _shapes = [.. shapes, shape];
            return UiSprite.FirstRegistered + shapes.Length;
        }
    }

    /// <summary>The registered icon of a sprite, or null for a built-in shape or a value nobody registered.</summary>
    public static IconShape? Find(UiSprite sprite)
    {
        IconShape[] shapes = _shapes;
        int index = sprite - UiSprite.FirstRegistered;
        return (uint)index < (uint)shapes.Length ? shapes[index] : null;
    }
}
