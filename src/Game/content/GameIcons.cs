using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>The game's own icons, added to the engine's sprites: the coin of the bank and prices, the bag, the boots.</summary>
public static class GameIcons
{
    public static readonly UiSprite Coin = UiSpriteShapes.Register(new IconShape("Coin",
        IconStroke.Disc(Vector2.Zero, 0.92f, shaded: true),
        IconStroke.Disc(Vector2.Zero, 0.78f),
        IconStroke.Ring(Vector2.Zero, 0.52f, 0.62f, 32, shaded: true),
        IconStroke.Box(new Vector2(-0.09f, -0.4f), new Vector2(0.09f, 0.4f), shaded: true)));

    public static readonly UiSprite Bag = UiSpriteShapes.Register(new IconShape("Bag",
        IconStroke.RoundedBox(new Vector2(-0.72f, -0.88f), new Vector2(0.72f, 0.42f), 0.55f, 8),
        IconStroke.Box(new Vector2(-0.3f, 0.38f), new Vector2(0.3f, 0.62f), shaded: true),
        IconStroke.Ring(new Vector2(0f, 0.76f), 0.12f, 0.22f, 20)));

    public static readonly UiSprite Boot = UiSpriteShapes.Register(new IconShape("Boot",
        IconStroke.Box(new Vector2(-0.5f, -0.3f), new Vector2(0.12f, 0.88f)),
        IconStroke.RoundedBox(new Vector2(-0.5f, -0.88f), new Vector2(0.8f, -0.25f), 0.5f, 8),
        IconStroke.Box(new Vector2(-0.5f, 0.6f), new Vector2(0.12f, 0.72f), shaded: true)));
}
