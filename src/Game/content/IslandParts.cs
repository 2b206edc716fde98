using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Navigation;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The parts every island template is assembled from: the root with its "Island" trigger, the ground,
/// the bridge doors with their decks, and the shop station. Islands are about 28 units across on the world's grid,
/// so a deck spans the sea between two neighbours.
/// </summary>
public static class IslandParts
{
    /// <summary>Distance from an island's centre to the edge where its doors stand.</summary>
    public const float HalfSize = 14f;

    /// <summary>The sea between two neighbouring islands, which a deck spans.</summary>
    public const float DeckLength = WorldTuning.GridStep - 2f * HalfSize;

    private const float DeckWidth = 6f;

    /// <summary>The root of an island template: its <see cref="IslandBase"/> and the trigger that makes it current.</summary>
    public static GameObject Root(string name, int id)
    {
        var root = new GameObject(name) { Tag = "Island" };
        root.AddComponent<IslandBase>().ID = id;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 2f, 0f);
        trigger.Size = new Vector3(2f * HalfSize, 4f, 2f * HalfSize);
        // Slimes wander over the middle and down the lane between the pen and the shop corners.
        root.AddComponent<NavigationArea>()
            .AddRectangle(new Vector2(0f, 4f), new Vector2(22f, 14f))
            .AddRectangle(new Vector2(0f, -7f), new Vector2(8f, 8f));
        return root;
    }

    /// <summary>A square island: grass on top, a sandy beach band and rocky cliffs down into the sea.</summary>
    public static void SquareGround(GameObject root, Material grass)
    {
        float size = 2f * HalfSize;
        GameObject top = WorldShapes.Piece(root, "Ground", Mesh.Cube, grass, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
        Solid(top, GameLayers.Ground);
        WorldShapes.Piece(root, "Beach", Mesh.Cube, WorldMaterials.Sand, new Vector3(0f, -1.4f, 0f), new Vector3(size + 2.4f, 1.2f, size + 2.4f));
        WorldShapes.Piece(root, "Cliff", Mesh.Cube, WorldMaterials.Cliff, new Vector3(0f, -4.5f, 0f), new Vector3(size - 1f, 6f, size - 1f), new Vector3(0f, 3f, 0f));
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f + 0.3f;
            var at = new Vector3(MathF.Cos(angle) * (HalfSize + 1.6f), -1.6f, MathF.Sin(angle) * (HalfSize + 1.6f));
            WorldShapes.Rock(root, at, 1.1f + 0.3f * (i % 3), 37f * i);
        }
    }

    /// <summary>A round island: a grass disc on a sand ring and a dark rock foot.</summary>
    public static void RoundGround(GameObject root, Material grass)
    {
        float size = 2f * HalfSize + 2f;
        WorldShapes.Piece(root, "Ground", Mesh.Cylinder, grass, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
        RoundWalk(root);
        WorldShapes.Piece(root, "Beach", Mesh.Cylinder, WorldMaterials.Sand, new Vector3(0f, -1.4f, 0f), new Vector3(size + 3f, 1.2f, size + 3f));
        WorldShapes.Piece(root, "Foot", Mesh.Cone, WorldMaterials.DarkRock, new Vector3(0f, -6f, 0f), new Vector3(size, 9f, size), new Vector3(180f, 0f, 0f));
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.PI / 3f;
            var at = new Vector3(MathF.Cos(angle) * (HalfSize + 2.2f), -1.5f, MathF.Sin(angle) * (HalfSize + 2.2f));
            WorldShapes.Rock(root, at, 1.3f, 61f * i);
        }
    }

    /// <summary>
    /// The walkable ground of a round island: an octagon just inside the grass disc, made of four long boxes (two
    /// along the axes, two turned by 45 degrees), so the farmer can walk to the grass's edge and no corner stands
    /// out over the sea. Its sides reach the doors, where the decks begin.
    /// </summary>
    private static void RoundWalk(GameObject root)
    {
        float apothem = HalfSize + 0.5f;
        float side = 2f * apothem * MathF.Tan(MathF.PI / 8f);
        foreach (float turn in new[] { 0f, 45f, 90f, 135f })
        {
            GameObject walk = WorldShapes.Empty(root, "Walk", new Vector3(0f, -0.5f, 0f), new Vector3(0f, turn, 0f));
            walk.Layer = GameLayers.Ground;
            walk.AddComponent<BoxCollider>().Size = new Vector3(2f * apothem, 1f, side);
        }
    }

    /// <summary>
    /// A two-leaf gate on one side of the island with its counter sign, the "Bridge" trigger and the deck
    /// toward the neighbouring cell. Built facing +z, then turned toward its side.
    /// </summary>
    public static BridgeDoor Door(GameObject root, SideBridge side)
    {
        (Vector3 position, float turn) = side switch
        {
            SideBridge.Up => (new Vector3(0f, 0f, HalfSize), 0f),
            SideBridge.Left => (new Vector3(-HalfSize, 0f, 0f), -90f),
            _ => (new Vector3(HalfSize, 0f, 0f), 90f),
        };
        GameObject doorObject = WorldShapes.Empty(root, "Door" + side, position, new Vector3(0f, turn, 0f));
        var door = doorObject.AddComponent<BridgeDoor>();
        door.CurrentSide = side;

        float halfGap = DeckWidth / 2f;
        foreach (float x in new[] { -halfGap - 0.4f, halfGap + 0.4f })
        {
            GameObject post = WorldShapes.Piece(doorObject, "Post", Mesh.Cube, WorldMaterials.GateFrame, new Vector3(x, 1.6f, 0f), new Vector3(0.8f, 3.2f, 0.8f));
            Solid(post, Layers.Default);
            WorldShapes.Piece(doorObject, "PostCap", Mesh.Sphere, WorldMaterials.Gold, new Vector3(x, 3.5f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        }
        door._pivotRight = Leaf(doorObject, "PivotRight", halfGap, -1f);
        door._pivotLeft = Leaf(doorObject, "PivotLeft", -halfGap, 1f);

        // The board faces the island (its −z side): the count in block letters over a bar that fills with it. It sits
        // just over the leaves: low enough to stay in view below the HUD's top bar from the far shore of an island,
        // high enough that the farmer standing at the gate does not hide the count.
        GameObject counter = WorldShapes.Empty(doorObject, "Counter", new Vector3(0f, 3.9f, 0f));
        WorldShapes.Piece(counter, "Board", Mesh.Cube, WorldMaterials.Sign, Vector3.Zero, new Vector3(4.2f, 2.1f, 0.2f));
        WorldShapes.Piece(counter, "Frame", Mesh.Cube, WorldMaterials.GateFrame, new Vector3(0f, 0f, 0.05f), new Vector3(4.6f, 2.5f, 0.15f));
        WorldShapes.Piece(counter, "Track", Mesh.Cube, WorldMaterials.GateFrame, new Vector3(0f, -0.55f, -0.12f), new Vector3(3.6f, 0.55f, 0.05f));
        GameObject progress = WorldShapes.Empty(counter, "Progress", new Vector3(-1.75f, -0.55f, -0.16f));
        WorldShapes.Piece(progress, "Fill", Mesh.Cube, WorldMaterials.PenPad, new Vector3(1.75f, 0f, 0f), new Vector3(3.5f, 0.4f, 0.05f));
        progress.Transform.LocalScale = new Vector3(0.001f, 1f, 1f);
        door._progress = progress.Transform;
        door._canvas = counter;
        door._text = counter.AddComponent<UiText>();
        SignLettering lettering = counter.AddComponent<SignLettering>();
        lettering.Text = door._text;
        lettering.Ink = WorldMaterials.SignInk;
        lettering.LetterHeight = 0.8f;
        lettering.Face = new Vector3(0f, 0.35f, -0.12f);

        GameObject trigger = WorldShapes.Empty(doorObject, "BridgeTrigger", new Vector3(0f, 1.2f, 3f));
        trigger.Tag = "Bridge";
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(DeckWidth - 1f, 2.4f, 2f);

        Deck(doorObject);
        return door;
    }

    private static GameObject Leaf(GameObject door, string name, float x, float towardCentre)
    {
        GameObject pivot = WorldShapes.Empty(door, name, new Vector3(x, 0f, 0f));
        float width = DeckWidth / 2f;
        GameObject leaf = WorldShapes.Piece(pivot, "Leaf", Mesh.Cube, WorldMaterials.Gate, new Vector3(towardCentre * width / 2f, 1.2f, 0f), new Vector3(width - 0.1f, 2.2f, 0.25f));
        Solid(leaf, Layers.Default);
        WorldShapes.Piece(pivot, "Brace", Mesh.Cube, WorldMaterials.GateFrame, new Vector3(towardCentre * width / 2f, 1.2f, -0.15f), new Vector3(width - 0.3f, 0.3f, 0.1f), new Vector3(0f, 0f, 30f * towardCentre));
        return pivot;
    }

    private static void Deck(GameObject door)
    {
        // The deck overlaps both shores by half a unit so there is no seam to fall through.
        float length = DeckLength + 1f;
        GameObject deck = WorldShapes.Piece(door, "Deck", Mesh.Cube, WorldMaterials.Plank, new Vector3(0f, -0.25f, DeckLength / 2f), new Vector3(DeckWidth, 0.5f, length));
        Solid(deck, GameLayers.Ground);
        foreach (float x in new[] { -DeckWidth / 2f, DeckWidth / 2f })
        {
            GameObject rail = WorldShapes.Piece(door, "Rail", Mesh.Cube, WorldMaterials.Wood, new Vector3(x, 0.9f, DeckLength / 2f), new Vector3(0.25f, 0.25f, length - 2f));
            Solid(rail, Layers.Default);
            rail.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 8f, 1f);
            for (int i = 1; i < 3; i++)
            {
                float z = DeckLength * i / 3f;
                WorldShapes.Piece(door, "RailPost", Mesh.Cube, WorldMaterials.Wood, new Vector3(x, 0.4f, z), new Vector3(0.3f, 1.2f, 0.3f));
                WorldShapes.Piece(door, "Pile", Mesh.Cylinder, WorldMaterials.Wood, new Vector3(x, -2f, z), new Vector3(0.5f, 4f, 0.5f));
            }
        }
    }

    /// <summary>A shop stall: a striped roof on posts over a pad whose trigger is tagged "Shop".</summary>
    public static GameObject ShopStation(GameObject root, Vector3 position)
    {
        GameObject shop = WorldShapes.Empty(root, "Shop", position);
        shop.Tag = "Shop";
        var trigger = shop.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(4f, 2f, 4f);
        WorldShapes.Piece(shop, "Pad", Mesh.Cylinder, WorldMaterials.ShopPad, new Vector3(0f, 0.05f, 0f), new Vector3(4f, 0.1f, 4f));
        GameObject stall = WorldShapes.Empty(shop, "Stall", new Vector3(0f, 0f, 3.5f));
        GameObject counter = WorldShapes.Piece(stall, "Counter", Mesh.Cube, WorldMaterials.Wood, new Vector3(0f, 0.6f, 0f), new Vector3(4.5f, 1.2f, 1.4f));
        Solid(counter, Layers.Default);
        foreach (float x in new[] { -2f, 2f })
            WorldShapes.Piece(stall, "Post", Mesh.Cylinder, WorldMaterials.Wood, new Vector3(x, 1.6f, 0.4f), new Vector3(0.25f, 3.2f, 0.25f));
        WorldShapes.Piece(stall, "Roof", Mesh.Cube, WorldMaterials.ShopRoof, new Vector3(0f, 3.3f, 0.2f), new Vector3(5.2f, 0.3f, 2.6f), new Vector3(-12f, 0f, 0f));
        WorldShapes.Piece(stall, "Coin", Mesh.Cylinder, WorldMaterials.Gold, new Vector3(0f, 4.2f, 0.2f), new Vector3(1.2f, 0.15f, 1.2f), new Vector3(90f, 0f, 0f));
        return shop;
    }

    /// <summary>Makes a drawn piece solid: its box collider is the piece's own scaled cube.</summary>
    public static void Solid(GameObject piece, int layer)
    {
        piece.Layer = layer;
        piece.AddComponent<BoxCollider>();
    }
}
