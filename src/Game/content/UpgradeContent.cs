using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// What the upgrades dress a farmer in: four bag models on its back, from a small satchel to a big drum, each with
/// the particle system that shows the slimes it holds; three boot sets for the speed tiers (red, blue, gold
/// wings); the capacity/strength table; and the vacuum list, four long, so the vacuum goes up to level 3.
/// A farmer template calls <see cref="Equip"/> once while it is built.
/// </summary>
public static class UpgradeContent
{
    public const int BAG_MODELS = 4;

    /// <summary>One entry per vacuum level; its count is all that matters.</summary>
    public static readonly int[] VacuumLevels = { 0, 1, 2, 3 };

    /// <summary>Each bag model's capacity and the strength the farmer has when it first wears it.</summary>
    private static readonly (int Capacity, float Strength)[] Table = { (10, 1f), (20, 4f), (36, 7f), (50, 11f) };

    private static readonly Material[] BagMaterials =
    {
        new("BagCanvas", Color.FromHex(0xC8A26B)),
        new("BagLeather", Color.FromHex(0x8C5A3C)) { Glossiness = 0.3f },
        new("BagTank", Color.FromHex(0x5AA9FF)) { Glossiness = 0.7f },
        new("BagDrum", Color.FromHex(0xFFC83D)) { Glossiness = 0.9f },
    };

    private static readonly Material[] BootMaterials =
    {
        new("BootsRed", Color.FromHex(0xFF5252)) { Glossiness = 0.4f },
        new("BootsBlue", Color.FromHex(0x3D5AFE)) { Glossiness = 0.6f },
        new("BootsGold", Color.FromHex(0xFFC83D)) { Glossiness = 0.9f },
    };

    private static readonly Material Wing = new("BootWing", Color.FromHex(0xFFFFFF)) { Glossiness = 0.5f };

    public static readonly Template UpgradeFx = new("UpgradeFX", BuildUpgradeFx);

    /// <summary>Adds the upgrade component, the bag models and the boot sets to a farmer being built.</summary>
    public static CharacterUpgrade Equip(GameObject farmer)
    {
        CharacterUpgrade upgrade = farmer.AddComponent<CharacterUpgrade>();
        GameObject back = WorldShapes.Empty(farmer, "BagMount", new Vector3(0f, 1.25f, -0.55f));
        for (int level = 0; level < BAG_MODELS; level++)
        {
            upgrade.ListUpgrade.Add(new UpgradeBags { Capacity = Table[level].Capacity, AspiMultiplicate = Table[level].Strength });
            upgrade._listBag.Add(BagModel(back, level));
        }
        for (int tier = 0; tier < 3; tier++) upgrade.boots.Add(BootSet(farmer, tier));
        upgrade.Vaccum.AddRange(VacuumLevels);
        return upgrade;
    }

    private static Bags BagModel(GameObject back, int level)
    {
        float size = 0.55f + 0.18f * level;
        Mesh shape = level < 2 ? Mesh.Cube : Mesh.Cylinder;
        GameObject model = WorldShapes.Piece(back, "Bag" + level, shape, BagMaterials[level],
            new Vector3(0f, 0f, -0.1f * level), new Vector3(size, size * 1.15f, size * 0.8f));
        if (level >= 2)
            WorldShapes.Piece(model, "Lid", Mesh.Cylinder, WorldMaterials.Gold, new Vector3(0f, 0.55f, 0f), new Vector3(1.05f, 0.12f, 1.05f));
        GameObject holder = WorldShapes.Empty(model, "Slimes", Vector3.Zero);
        ParticleSystem part = holder.AddComponent<ParticleSystem>();
        part.MaxParticles = CharacterCapsule.SLOT_COUNT;
        part.PlayOnAwake = false;
        part.StartSpeed = 0f;
        part.StartSize = 0.12f;
        model.SetActive(false);
        return new Bags { ID = level, Bag = model, BagPart = part, Capacity = Table[level].Capacity };
    }

    private static Boot BootSet(GameObject farmer, int tier)
    {
        var set = new Boot();
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            GameObject boot = WorldShapes.Piece(farmer, "Boot" + tier, Mesh.Cube, BootMaterials[tier],
                new Vector3(x, 0.14f, 0.05f), new Vector3(0.3f, 0.28f, 0.46f));
            if (tier == 2) WorldShapes.Piece(boot, "Wing", Mesh.Cone, Wing, new Vector3(x > 0 ? 0.6f : -0.6f, 0.4f, -0.2f),
                new Vector3(0.5f, 1.2f, 0.3f), new Vector3(0f, 0f, x > 0 ? -70f : 70f));
            boot.SetActive(false);
            set.Boots.Add(boot);
        }
        return set;
    }

    /// <summary>A quick fountain of gold sparks; the menu removes it after a second.</summary>
    private static GameObject BuildUpgradeFx()
    {
        var root = new GameObject("UpgradeFX");
        ParticleSystem sparks = root.AddComponent<ParticleSystem>();
        sparks.MaxParticles = 40;
        sparks.Duration = 0.5f;
        sparks.StartLifetime = new FloatRange(0.5f, 0.9f);
        sparks.StartSpeed = new FloatRange(4f, 7f);
        sparks.StartSize = new FloatRange(0.15f, 0.3f);
        sparks.StartColor = new Color32(255, 200, 61);
        sparks.GravityModifier = 0.8f;
        sparks.ConeAngle = 35f;
        sparks.Bursts.Add(new ParticleBurst(0f, 30));
        return root;
    }
}
