/*
 * Builds two sea maps from simple meshes. Each Template in Maps pairs a series path with a
 * builder, Morning or Evening. Both builders call Root for the map object, sky tint and sea, then
 * hang islets, clouds and sea marks under it; Morning also moors a boat. Places come from loop
 * indices and a fixed integer hash, not from a random source, so a map has the same layout each
 * time it is built.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// The scenery maps, the series "FatMaps/Map0", "FatMaps/Map1": a scrolling sea under the whole path, a sky
/// colour and distant decorations beyond the islands' band. The game places one of them (a sunny morning or
/// a warm evening) under its controller.
/// </summary>
public static class SceneryMapContent
{
    public const string SeriesPath = "FatMaps/Map";

    /// <summary>The path runs north from the start; the sea reaches far enough north for hours of play.</summary>
    private static readonly Vector3 SeaCentre = new(0f, -1.2f, 3000f);
    /// <summary>
    /// Side of the square sea. On a unit plane centred at z = 3000 it covers z from -3000 to 9000
    /// and x from -6000 to 6000.
    /// </summary>
    private const float SeaSize = 12000f;

    /// <summary>
    /// The position in the list matches the number in the path. Static fields are set in textual
    /// order, so the materials below are still null while this array is made; the builders are
    /// passed as methods and must not run before the class has finished initialising.
    /// </summary>
    public static readonly IReadOnlyList<Template> Maps = new[]
    {
        new Template(SeriesPath + "0", Morning),
        new Template(SeriesPath + "1", Evening),
    };

    private static readonly Material MorningSea = new("MorningSea", Color.FromHex(0x2A8BD8))
    {
        Texture = ProceduralTexture.Water(Color.White, new Color(0.75f, 0.95f, 1f)), Glossiness = 0.8f,
    };

    private static readonly Material EveningSea = new("EveningSea", Color.FromHex(0x2F6E9C))
    {
        Texture = ProceduralTexture.Water(Color.White, new Color(1f, 0.85f, 0.7f)), Glossiness = 0.8f,
    };

    private static readonly Material Cloud = new("Cloud", Color.FromHex(0xFFFFFF)) { Glossiness = 0f };
    private static readonly Material EveningCloud = new("EveningCloud", Color.FromHex(0xFFD2B8)) { Glossiness = 0f };
    private static readonly Material Ember = new("Ember", Color.FromHex(0xFF6A3D)) { Glossiness = 0.5f };
    private static readonly Material Buoy = new("Buoy", Color.FromHex(0xE8453C)) { Glossiness = 0.5f };
    private static readonly Material Lighthouse = new("Lighthouse", Color.FromHex(0xF2F2F2)) { Glossiness = 0.2f };

    private static GameObject Morning()
    {
        GameObject root = Root("Map0", MorningSea, Color.FromHex(0x8FD3F4), new Color(0.58f, 0.64f, 0.72f));
        for (int i = 0; i < 12; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Even i goes to negative x and odd i to positive x, 215 to 255 units out, stepping 70
            // north each time. For example i = 0 gives x = -215, z = -60 and i = 1 gives x = 235,
            // z = 10.
            var at = new Vector3(side * (215f + 20f * (i % 3)), -1f, -60f + 70f * i);
            Islet(root, at, 14f + 4f * (i % 3), WorldMaterials.Rock, WorldMaterials.Grass);
            // Runs for i = 0, 3, 6 and 9, where the islet's height is 14. The fixed offset of 8
            // puts the tower's foot inside the rock, below its peak, so a change to the height
            // formula needs a new offset here.
            if (i % 3 == 0) LighthouseOn(root, at + new Vector3(0f, 8f, 0f));
        }
        Clouds(root, Cloud);
        SeaMarks(root, WorldMaterials.Rock, Buoy);
        MooredBoat(root, new Vector3(-23f, -0.9f, -8f));
        return root;
    }

    private static GameObject Evening()
    {
        GameObject root = Root("Map1", EveningSea, Color.FromHex(0xF6B38A), new Color(0.7f, 0.55f, 0.55f));
        for (int i = 0; i < 12; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            // The sides are swapped compared with Morning, and the islets stand 220 to 250 units
            // out and 75 apart, from z = -40 to z = 785.
            var at = new Vector3(side * (220f + 15f * (i % 3)), -1f, -40f + 75f * i);
            Islet(root, at, 18f + 5f * (i % 2), WorldMaterials.DarkRock, WorldMaterials.DarkRock);
            // Runs for even i, where the islet is 18 high and the offset comes to 17, so the
            // glowing sphere sits one unit below the peak.
            if (i % 2 == 0) WorldShapes.Piece(root, "Ember", Mesh.Sphere, Ember, at + new Vector3(0f, 17f + 5f * (i % 2), 0f), new Vector3(4f, 2f, 4f));
        }
        Clouds(root, EveningCloud);
        SeaMarks(root, WorldMaterials.DarkRock, Ember);
        return root;
    }

    private static GameObject Root(string name, Material sea, Color sky, Color ambient)
    {
        var root = new GameObject(name);
        root.AddComponent<Map>();
        var tint = root.AddComponent<SkyTint>();
        tint.sky = sky;
        tint.ambient = ambient;
        GameObject water = WorldShapes.Piece(root, "Sea", Mesh.Plane, sea, SeaCentre, new Vector3(SeaSize, 1f, SeaSize));
        var tiler = water.AddComponent<TextureTiler>();
        tiler.tileMultiplier = new Vector2(0.04f, 0.04f);
        tiler.move = true;
        return root;
    }

    /// <summary>A far-off island: a cone of rock with a cap of green.</summary>
    private static void Islet(GameObject root, Vector3 at, float height, Material rock, Material cap)
    {
        // All sizes but the beach's thickness scale with height, and at is the foot of the rock.
        // With height 14 the rock is centred 7 up and peaks at 14.
        WorldShapes.Piece(root, "Islet", Mesh.Cone, rock, at + new Vector3(0f, height / 2f, 0f), new Vector3(height * 2.2f, height, height * 1.8f));
        // With height 14 the cap is centred at 11.2 and 5.6 tall, so it runs from 8.4 to 14 and
        // ends level with the rock's peak.
        WorldShapes.Piece(root, "IsletCap", Mesh.Cone, cap, at + new Vector3(0f, height * 0.8f, 0f), new Vector3(height * 0.9f, height * 0.4f, height * 0.8f));
        // Wider than the rock, so it shows as a rim. Centred on y = -1 and 0.6 thick, it cuts
        // through the sea surface at -1.2 and leaves no gap under the islet.
        WorldShapes.Piece(root, "IsletBeach", Mesh.Cylinder, WorldMaterials.Sand, at, new Vector3(height * 2.6f, 0.6f, height * 2.2f));
    }

    /// <summary>
    /// Here at is the tower's foot: 12 tall and centred 6 up, the tower ends at 12, and the lamp
    /// starts at 11.8 so that the two overlap.
    /// </summary>
    private static void LighthouseOn(GameObject root, Vector3 at)
    {
        WorldShapes.Piece(root, "Tower", Mesh.Cylinder, Lighthouse, at + new Vector3(0f, 6f, 0f), new Vector3(2.4f, 12f, 2.4f));
        // Slightly wider than the tower (2.5 against 2.4), because surfaces at the same radius
        // would flicker through each other.
        WorldShapes.Piece(root, "Band", Mesh.Cylinder, WorldMaterials.Gate, at + new Vector3(0f, 7f, 0f), new Vector3(2.5f, 2f, 2.5f));
        WorldShapes.Piece(root, "Lamp", Mesh.Sphere, WorldMaterials.Gold, at + new Vector3(0f, 12.8f, 0f), new Vector3(2f, 2f, 2f));
    }

    /// <summary>
    /// Rocks and buoys in the sea between islands. They stand on the corners between grid cells, where no
    /// island and no bridge can ever be, over the first stretch of the path.
    /// </summary>
    private static void SeaMarks(GameObject root, Material rock, Material buoy)
    {
        for (int column = -5; column < 5; column++)
        {
            for (int row = -1; row < 14; row++)
            {
                // Scatters the marks by arithmetic alone. Within these ranges neither product
                // overflows an int, and the low two bits cancel just when column + row is a
                // multiple of 4, so corners such as (0, 0), (1, 3) and (0, 4) are kept and the
                // others skipped.
                int hash = (column * 73856093) ^ (row * 19349663);
                if ((hash & 3) != 0) continue;
                const float step = WorldTuning.GridStep;
                var at = new Vector3(step / 2f + step * column, -1.2f, step / 2f + step * row);
                // The third bit picks rock or buoy: (0, 0) has hash 0 and gets a rock of size 2.2,
                // while (1, -1) gets a buoy. The fourth bit adds 0 or 1 to the size, and the mask
                // keeps the last argument within 0 to 255 even for a negative hash.
                if ((hash & 4) == 0) WorldShapes.Rock(root, at, 2.2f + (hash >> 3 & 1), hash & 255);
                else
                {
                    WorldShapes.Piece(root, "Buoy", Mesh.Capsule, buoy, at + new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.7f, 0.8f));
                    WorldShapes.Piece(root, "BuoyTop", Mesh.Sphere, WorldMaterials.Gold, at + new Vector3(0f, 1.6f, 0f), new Vector3(0.45f, 0.45f, 0.45f));
                }
            }
        }
    }

    /// <summary>A sailing boat moored beside the start island, with its gangway up and a snap point at its mooring.</summary>
    private static void MooredBoat(GameObject root, Vector3 at)
    {
        // The boat's parts hang under this object with offsets relative to it, so moving it
        // carries them all.
        GameObject boatObject = WorldShapes.Empty(root, "Boat", at);
        var boat = boatObject.AddComponent<Boat>();
        WorldShapes.Piece(boatObject, "Hull", Mesh.Cube, WorldMaterials.Hull, new Vector3(0f, 0.4f, 0f), new Vector3(3f, 1.4f, 8f));
        // Turned 90 degrees about x so that the cone's axis lies along the hull. It starts at z =
        // 3.95, just inside the hull's end at z = 4, which closes the seam.
        WorldShapes.Piece(boatObject, "Bow", Mesh.Cone, WorldMaterials.Hull, new Vector3(0f, 0.4f, 4.6f), new Vector3(3f, 1.3f, 1.4f), new Vector3(90f, 0f, 0f));
        WorldShapes.Piece(boatObject, "Deck", Mesh.Cube, WorldMaterials.Plank, new Vector3(0f, 1.15f, 0f), new Vector3(2.6f, 0.1f, 7.6f));
        WorldShapes.Piece(boatObject, "Mast", Mesh.Cylinder, WorldMaterials.Wood, new Vector3(0f, 4f, 0.5f), new Vector3(0.25f, 6f, 0.25f));
        WorldShapes.Piece(boatObject, "Sail", Mesh.Cube, WorldMaterials.Sail, new Vector3(0f, 4.4f, -0.6f), new Vector3(0.08f, 4.2f, 2.2f));
        // The empty object sits at the hull's side and the plank's lower end rests on it (centred
        // 1.5 up, 3 long), so turning the gangway swings the plank about its foot.
        GameObject gangway = WorldShapes.Empty(boatObject, "Gangway", new Vector3(1.5f, 1.2f, -1f));
        WorldShapes.Piece(gangway, "Plank", Mesh.Cube, WorldMaterials.Plank, new Vector3(0f, 1.5f, 0f), new Vector3(1.6f, 3f, 0.15f));
        boat._pont = gangway;
        boat._endTrigger = WorldShapes.Empty(boatObject, "EndTrigger", Vector3.Zero);
        boat._endTrigger.SetActive(false);
        // A child of the map root, not of the boat, so the mooring stays in place when the boat
        // moves.
        boat.CurrentSnapPoint = WorldShapes.Empty(root, "BoatMooring", at);
    }

    private static void Clouds(GameObject root, Material cloud)
    {
        for (int i = 0; i < 10; i++)
        {
            // Spreads the clouds over x from -200 to 205, at heights 38, 44 and 50, and over z
            // from 50 to 275.
            var at = new Vector3(-200f + 45f * i, 38f + 6f * (i % 3), 50f + 40f * (i % 4) + 15f * i);
            GameObject puff = WorldShapes.Piece(root, "Cloud", Mesh.Sphere, cloud, at, new Vector3(26f, 7f, 14f));
            // A child of the stretched cloud, so these numbers are fractions of its size: 0.25
            // across is 6.5 units, and the width of 0.6 is 15.6.
            WorldShapes.Piece(puff, "Puff", Mesh.Sphere, cloud, new Vector3(0.25f, 0.4f, 0f), new Vector3(0.6f, 1.2f, 0.9f));
        }
    }
}
