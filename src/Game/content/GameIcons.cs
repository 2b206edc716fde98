/*
 * Builds each icon as a stack of simple shapes in coordinates from -1 to 1, listed back to front
 * so that later strokes lie over earlier ones. The UI icons are registered when the class
 * initialises and kept as sprites, as the bag gauge uses one, and their strokes carry no paint.
 * The application icon stays an unregistered shape with a colour on each stroke.
 */
using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The game's own icons: the coin of the bank and prices, the bag and the boots, added to the engine's sprites, and
/// the application icon of the window and the published builds, a pink slime on a sky-blue tile.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// The plain 0.78 disc leaves a shaded rim 0.14 wide, and the bar's corners, about 0.41 from
    /// the centre, stay inside the ring's 0.52 hole.
    /// </summary>
    public static readonly UiSprite Coin = UiSpriteShapes.Register(new IconShape("Coin",
        IconStroke.Disc(Vector2.Zero, 0.92f, shaded: true),
        IconStroke.Disc(Vector2.Zero, 0.78f),
        IconStroke.Ring(Vector2.Zero, 0.52f, 0.62f, 32, shaded: true),
        IconStroke.Box(new Vector2(-0.09f, -0.4f), new Vector2(0.09f, 0.4f), shaded: true)));

    /// <summary>
    /// Neighbouring strokes overlap so no gap shows: the sack ends at 0.42, above the tie's 0.38
    /// start.
    /// </summary>
    public static readonly UiSprite Bag = UiSpriteShapes.Register(new IconShape("Bag",
        IconStroke.RoundedBox(new Vector2(-0.72f, -0.88f), new Vector2(0.72f, 0.42f), 0.55f, 8),
        IconStroke.Box(new Vector2(-0.3f, 0.38f), new Vector2(0.3f, 0.62f), shaded: true),
        IconStroke.Ring(new Vector2(0f, 0.76f), 0.12f, 0.22f, 20)));

    public static readonly UiSprite Boot = UiSpriteShapes.Register(new IconShape("Boot",
        IconStroke.Box(new Vector2(-0.5f, -0.3f), new Vector2(0.12f, 0.88f)),
        IconStroke.RoundedBox(new Vector2(-0.5f, -0.88f), new Vector2(0.8f, -0.25f), 0.5f, 8),
        IconStroke.Box(new Vector2(-0.5f, 0.6f), new Vector2(0.12f, 0.72f), shaded: true)));

    /// <summary>
    /// Static fields initialise in textual order, so these colours must stay above App, which reads
    /// them.
    /// </summary>
    private static readonly Color Sky = Color.FromHex(0x5FC8FF);
    private static readonly Color SlimePink = Color.FromHex(0xFF77C8);
    private static readonly Color Eye = Color.FromHex(0x2A1838);
    private static readonly Color Glint = new(1f, 1f, 1f, 0.75f);

    /// <summary>
    /// The slime's box ends at the disc's centre height, where both are 0.62 wide each side, so the
    /// outline joins smoothly.
    /// </summary>
    public static readonly IconShape App = new("Gloopstead",
        IconStroke.RoundedBox(new Vector2(-1f, -1f), new Vector2(1f, 1f), 0.45f, 12).Painted(Sky),
        IconStroke.RoundedBox(new Vector2(-0.62f, -0.8f), new Vector2(0.62f, -0.56f), 1f, 12).Painted(new Color(0f, 0f, 0f, 0.18f)),
        IconStroke.Disc(new Vector2(0f, -0.08f), 0.62f).Painted(SlimePink),
        IconStroke.RoundedBox(new Vector2(-0.62f, -0.68f), new Vector2(0.62f, -0.08f), 0.5f, 12).Painted(SlimePink),
        IconStroke.Disc(new Vector2(-0.3f, 0.24f), 0.13f).Painted(Glint),
        IconStroke.Disc(new Vector2(-0.22f, -0.14f), 0.1f).Painted(Eye),
        IconStroke.Disc(new Vector2(0.22f, -0.14f), 0.1f).Painted(Eye),
        IconStroke.Disc(new Vector2(-0.19f, -0.1f), 0.035f).Painted(Color.White),
        IconStroke.Disc(new Vector2(0.25f, -0.1f), 0.035f).Painted(Color.White));
}
