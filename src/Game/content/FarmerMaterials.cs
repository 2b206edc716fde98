using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>The farmer's shared materials: clothes, skin, boots, and the gun's finish at each vacuum level.</summary>
public static class FarmerMaterials
{
    public static readonly Material Skin = Plain("FarmerSkin", 0xF2C39B);
    public static readonly Material Overalls = Plain("Overalls", 0x3D6FD6);
    public static readonly Material Shirt = Textured("Shirt", 0xE8524A, ProceduralTexture.Checker(Color.White, new Color(0.8f, 0.75f, 0.75f), 4));
    public static readonly Material Straw = Textured("Straw", 0xF1CF6B, ProceduralTexture.Stripes(Color.White, new Color(0.88f, 0.82f, 0.7f), 6));
    public static readonly Material Eye = Glossy("FarmerEye", 0x1B1B22);
    public static readonly Material Sack = new("Sack", new Color(1f, 1f, 1f, 0.3f)) { Glossiness = 0.9f };
    public static readonly Material Strap = Plain("Strap", 0x6F4A2D);
    public static readonly Material Tank = Glossy("Tank", 0x59C86B);
    public static readonly Material Hose = Plain("Hose", 0x2F3036);
    public static readonly Material Suction = new("Suction", new Color(0.7f, 0.93f, 1f, 0.45f)) { Glossiness = 0.9f };
    public static readonly Material Blast = new("Blast", new Color(1f, 0.72f, 0.3f, 0.6f)) { Glossiness = 0.9f };
    public static readonly Material FullSign = Glossy("FullSign", 0xE53935);

    /// <summary>Boot sets for speed tiers 1 to 3: leather, red rubber, gold.</summary>
    public static readonly Material[] Boots = { Plain("BootLeather", 0x7A4B2A), Glossy("BootRubber", 0xD93838), Glossy("BootGold", 0xFFC83D) };

    /// <summary>The gun's body at vacuum levels 0 to 3: grey tin, blue steel, violet alloy, gold.</summary>
    public static readonly Material[] GunBody =
    {
        Plain("GunTin", 0x9BA3AD), Glossy("GunSteel", 0x3FA7E8), Glossy("GunAlloy", 0x9C6BFF), Glossy("GunGold", 0xFFC83D),
    };

    /// <summary>Rings and nozzle trim, brighter at each level.</summary>
    public static readonly Material[] GunTrim =
    {
        Plain("TrimDark", 0x4A4F57), Glossy("TrimWhite", 0xF4F7FA), Glossy("TrimCyan", 0x2EE6C8), Glossy("TrimRuby", 0xFF3D6E),
    };

    private static Material Plain(string name, uint rgb) => new(name, Color.FromHex(rgb)) { Glossiness = 0.05f };

    private static Material Glossy(string name, uint rgb) => new(name, Color.FromHex(rgb)) { Glossiness = 0.75f };

    private static Material Textured(string name, uint rgb, ProceduralTexture texture) =>
        new(name, Color.FromHex(rgb)) { Texture = texture, Glossiness = 0.05f };
}
