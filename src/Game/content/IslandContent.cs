using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// The island templates. Meadow islands (IDs 1 to 4) are square with leafy trees; beach islands (100 and 101)
/// are round with palms; bonus islands (60000 and 60001) are golden sand with treasure; the hand-placed start
/// islands (10 to 12) open the path with a shop station and the first pens. Every island can show a door on
/// each of its three bridge sides; its record decides which ones stand.
/// </summary>
public static class IslandContent
{
    private static readonly Vector3 PenCorner = new(-8.5f, 0f, -8.5f);
    private static readonly Vector3 ShopCorner = new(8.5f, 0f, -8.5f);

    public static readonly IReadOnlyList<Template> Templates = new[]
    {
        new Template("Island10", StartIsland),
        new Template("Island11", () => Meadow(WorldTuning.SecondIslandID, WorldMaterials.Grass, pen: 1, shop: false, Trees.Blossom)),
        new Template("Island12", () => Meadow(WorldTuning.ThirdIslandID, WorldMaterials.MeadowGrass, pen: 2, shop: false, Trees.Pine)),
        new Template("Island1", () => Meadow(1, WorldMaterials.Grass, pen: 1, shop: false, Trees.Leafy)),
        new Template("Island2", () => Meadow(2, WorldMaterials.MeadowGrass, pen: 2, shop: false, Trees.Pine)),
        new Template("Island3", () => Meadow(3, WorldMaterials.Grass, pen: 2, shop: true, Trees.Blossom)),
        new Template("Island4", BossMeadow),
        new Template("Island100", () => Beach(100, pen: 2, shop: false)),
        new Template("Island101", () => Beach(101, pen: 3, shop: true)),
        new Template("Island60000", () => Bonus(60000, pen: 0)),
        new Template("Island60001", () => Bonus(60001, pen: 5)),
    };

    /// <summary>The islands' components, in template order, as the generator's table holds them.</summary>
    public static List<IslandBase> IslandList() => Templates.Select(t => t.Require<IslandBase>()).ToList();

    private enum Trees { Leafy, Blossom, Pine }

    private static GameObject Meadow(int id, Material grass, int pen, bool shop, Trees trees)
    {
        GameObject root = IslandParts.Root("Island" + id, id);
        IslandParts.SquareGround(root, grass);
        Common(root, pen, shop);
        Vector3[] spots = { new(-11f, 0f, 4f), new(11f, 0f, 5f), new(-5f, 0f, 11.5f), new(6f, 0f, 11f), new(-11.5f, 0f, -2f), new(11.5f, 0f, -1.5f) };
        for (int i = 0; i < spots.Length; i++)
        {
            float size = 0.8f + 0.15f * ((id + i) % 3);
            switch (trees)
            {
                case Trees.Pine: WorldShapes.Pine(root, spots[i], size); break;
                case Trees.Blossom: WorldShapes.Tree(root, spots[i], size, i % 2 == 0 ? WorldMaterials.Blossom : WorldMaterials.Leaves); break;
                default: WorldShapes.Tree(root, spots[i], size, WorldMaterials.Leaves); break;
            }
        }
        WorldShapes.Rock(root, new Vector3(3f, 0f, -11.5f), 0.8f, 20f * id);
        return root;
    }

    /// <summary>A meadow whose far half is the boss's arena: four low platforms and the crowned boss leaping between them.</summary>
    private static GameObject BossMeadow()
    {
        GameObject root = Meadow(4, WorldMaterials.MeadowGrass, pen: 3, shop: false, Trees.Leafy);
        BossContent.AddArena(root);
        return root;
    }

    /// <summary>The first island: a meadow with the first pen and shop, and a sandy landing on its south shore where the farmer arrives.</summary>
    private static GameObject StartIsland()
    {
        GameObject root = Meadow(WorldTuning.StartIslandID, WorldMaterials.Grass, pen: 1, shop: true, Trees.Leafy);
        GameObject landing = WorldShapes.Piece(root, "Landing", Mesh.Cube, WorldMaterials.Sand, new Vector3(0f, -0.5f, -IslandParts.HalfSize - 2f), new Vector3(8f, 1f, 5f));
        IslandParts.Solid(landing, GameLayers.Ground);
        WorldShapes.Piece(root, "Post", Mesh.Cylinder, WorldMaterials.Wood, new Vector3(-3.5f, 0.6f, -IslandParts.HalfSize - 4f), new Vector3(0.4f, 1.6f, 0.4f));
        WorldShapes.Piece(root, "Post", Mesh.Cylinder, WorldMaterials.Wood, new Vector3(3.5f, 0.6f, -IslandParts.HalfSize - 4f), new Vector3(0.4f, 1.6f, 0.4f));
        return root;
    }

    private static GameObject Beach(int id, int pen, bool shop)
    {
        GameObject root = IslandParts.Root("Island" + id, id);
        IslandParts.RoundGround(root, WorldMaterials.MeadowGrass);
        Common(root, pen, shop);
        Vector3[] spots = { new(-10.5f, 0f, 6f), new(10.5f, 0f, 6.5f), new(-4.5f, 0f, 11.5f), new(5f, 0f, 11.2f) };
        for (int i = 0; i < spots.Length; i++) WorldShapes.Palm(root, spots[i], 0.9f + 0.1f * (i % 2), 70f * i + id);
        WorldShapes.Piece(root, "SandPatch", Mesh.Cylinder, WorldMaterials.Sand, new Vector3(0f, 0.02f, 0f), new Vector3(9f, 0.05f, 9f));
        return root;
    }

    private static GameObject Bonus(int id, int pen)
    {
        GameObject root = IslandParts.Root("Island" + id, id);
        IslandParts.SquareGround(root, WorldMaterials.Sand);
        Common(root, pen, shop: false);
        GameObject chest = WorldShapes.Piece(root, "Chest", Mesh.Cube, WorldMaterials.Wood, new Vector3(7f, 0.7f, 7f), new Vector3(2.4f, 1.4f, 1.6f), new Vector3(0f, 20f, 0f));
        WorldShapes.Piece(chest, "Lid", Mesh.Cylinder, WorldMaterials.Gold, new Vector3(0f, 0.55f, 0f), new Vector3(1.02f, 0.5f, 0.7f), new Vector3(0f, 0f, 90f));
        for (int i = 0; i < 9; i++)
        {
            float angle = i * 0.7f;
            var at = new Vector3(MathF.Cos(angle) * (3f + i * 0.5f), 0.1f + 0.02f * i, MathF.Sin(angle) * (3f + i * 0.5f));
            WorldShapes.Piece(root, "Coin", Mesh.Cylinder, WorldMaterials.Gold, at, new Vector3(0.9f, 0.12f, 0.9f), new Vector3(10f * i, 0f, 15f));
        }
        WorldShapes.Palm(root, new Vector3(-10f, 0f, 8f), 1f, 30f);
        WorldShapes.Palm(root, new Vector3(10.5f, 0f, -2f), 0.9f, 200f);
        return root;
    }

    /// <summary>What every island has: its three doors, and the pen and shop station where the template wants them.</summary>
    private static void Common(GameObject root, int pen, bool shop)
    {
        IslandParts.Door(root, SideBridge.Up);
        IslandParts.Door(root, SideBridge.Left);
        IslandParts.Door(root, SideBridge.Right);
        if (pen > 0) EnclosureContent.Pen(root, PenCorner, pen);
        if (shop) ShopContent.EquipStation(IslandParts.ShopStation(root, ShopCorner));
    }
}
