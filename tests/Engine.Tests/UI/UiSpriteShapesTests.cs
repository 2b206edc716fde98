/*
 * Checks the static table that gives icons registered by name a UiSprite value from
 * FirstRegistered upwards, and that Find turns such a value back into its shape.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public sealed class UiSpriteShapesTests
{
    [Fact]
    public void A_registered_icon_gets_a_sprite_of_its_own_and_registering_its_name_again_hands_back_the_same_one()
    {
        UiSprite star = UiSpriteShapes.Register(new IconShape("TestStar", IconStroke.Triangle(new Vector2(0f, 1f), new Vector2(1f, -1f), new Vector2(-1f, -1f))));
        // Same name, different shape: the first registration stays, which is why Find still
        // returns a triangle for this sprite below.
        UiSprite again = UiSpriteShapes.Register(new IconShape("TestStar", IconStroke.Disc(Vector2.Zero, 1f)));
        UiSprite dot = UiSpriteShapes.Register(new IconShape("TestDot", IconStroke.Disc(Vector2.Zero, 0.5f, shaded: true)));

        Assert.Equal(star, again);
        Assert.NotEqual(star, dot);
        Assert.True(star >= UiSprite.FirstRegistered);
        Assert.Equal(IconStrokeKind.Triangle, UiSpriteShapes.Find(star)!.Strokes[0].Kind);
        Assert.True(UiSpriteShapes.Find(dot)!.Strokes[0].Shaded);
    }

    [Fact]
    public void Built_in_and_unknown_sprites_have_no_registered_icon()
    {
        Assert.Null(UiSpriteShapes.Find(UiSprite.Gear));
        // Lies far above the few values the tests hand out, so no icon is registered there.
        Assert.Null(UiSpriteShapes.Find(UiSprite.FirstRegistered + 5000));
    }
}
