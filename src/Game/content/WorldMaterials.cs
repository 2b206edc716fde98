/*
 * Builds the world's materials once, before the first of them is read, and hands the same
 * instances to all the templates. Each field gets its material from one of three private
 * factories, which settle the glossiness and whether there is a texture. The fields are readonly,
 * but that fixes only the reference: a SetColor call on one of these materials changes it for
 * everything that holds it.
 */
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>The shared materials of the world: one per surface, used by every template that shows that surface.</summary>
public static class WorldMaterials
{
    public static readonly Material Grass = Textured("Grass", 0x7BCB53, ProceduralTexture.Noise(Color.White, new Color(0.86f, 0.95f, 0.8f), 10, 3));
    public static readonly Material MeadowGrass = Textured("MeadowGrass", 0xA6D95B, ProceduralTexture.Noise(Color.White, new Color(0.9f, 0.96f, 0.82f), 12, 5));
    public static readonly Material Sand = Textured("Sand", 0xEED9A0, ProceduralTexture.Noise(Color.White, new Color(0.93f, 0.9f, 0.82f), 14, 7));
    public static readonly Material Cliff = Plain("Cliff", 0xA38C6B);
    public static readonly Material Rock = Plain("Rock", 0x8E9299);
    public static readonly Material DarkRock = Plain("DarkRock", 0x62666E);
    /// <summary>
    /// Trunk of both the round tree and the pine, so a new colour here changes both; the palm has
    /// its own trunk material.
    /// </summary>
    public static readonly Material Wood = Plain("Wood", 0x8A5A33);
    public static readonly Material Plank = Textured("Plank", 0xB7834F, ProceduralTexture.Stripes(Color.White, new Color(0.85f, 0.8f, 0.75f), 6));
    public static readonly Material Fence = Plain("Fence", 0xF4EBDD);
    public static readonly Material Gate = Plain("Gate", 0xD9643A);
    public static readonly Material GateFrame = Plain("GateFrame", 0x6F4A2D);
    public static readonly Material PenFloor = Textured("PenFloor", 0xCFA86E, ProceduralTexture.Checker(Color.White, new Color(0.9f, 0.88f, 0.84f), 6));
    public static readonly Material Leaves = Plain("Leaves", 0x3E9E48);
    public static readonly Material Blossom = Plain("Blossom", 0xF49AC1);
    /// <summary>
    /// Both cones of a pine take this one directly, while a round tree is given its crown material
    /// by the caller.
    /// </summary>
    public static readonly Material PineLeaves = Plain("PineLeaves", 0x2F7D4E);
    public static readonly Material PalmTrunk = Plain("PalmTrunk", 0xB48A5A);
    public static readonly Material PalmLeaves = Plain("PalmLeaves", 0x4FB848);
    public static readonly Material Gold = Glossy("Gold", 0xFFC83D);
    public static readonly Material ShopRoof = Textured("ShopRoof", 0xE0474C, ProceduralTexture.Stripes(Color.White, new Color(1f, 0.85f, 0.85f), 4));
    public static readonly Material ShopPad = Glossy("ShopPad", 0x46C2F0);
    public static readonly Material PenPad = Glossy("PenPad", 0xFFD54A);
    public static readonly Material Sign = Plain("Sign", 0xFFF6E0);
    public static readonly Material SignInk = Plain("SignInk", 0x3A2A1A);
    public static readonly Material SlimePupil = Glossy("SlimePupil", 0x1B1B22);
    public static readonly Material Sail = Plain("Sail", 0xFFFFFF);
    public static readonly Material Hull = Plain("Hull", 0x9C5B32);

    /// <summary>
    /// Matt surface with no texture set; the initializer runs after the constructor, so 0.05
    /// replaces any glossiness set there.
    /// </summary>
    private static Material Plain(string name, uint rgb) => new(name, Color.FromHex(rgb)) { Glossiness = 0.05f };

    private static Material Glossy(string name, uint rgb) => new(name, Color.FromHex(rgb)) { Glossiness = 0.7f };

    /// <summary>
    /// Keeps the matt 0.05 of an untextured surface. The base colour comes from the hex value, and
    /// the textures passed in pair white with a pale second colour.
    /// </summary>
    private static Material Textured(string name, uint rgb, ProceduralTexture texture) =>
        new(name, Color.FromHex(rgb)) { Texture = texture, Glossiness = 0.05f };
}
