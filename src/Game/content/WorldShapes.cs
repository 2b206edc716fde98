using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// Small builders the world's templates are written with: a child object drawn with a primitive mesh,
/// placed, scaled and turned in its parent's space.
/// </summary>
public static class WorldShapes
{
    /// <summary>A drawn child piece; the returned object can take colliders or further children.</summary>
    public static GameObject Piece(GameObject parent, string name, Mesh mesh, Material material,
        Vector3 position, Vector3 scale, Vector3? eulerDegrees = null)
    {
        GameObject piece = Empty(parent, name, position, eulerDegrees);
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return piece;
    }

    /// <summary>An undrawn child: a pivot, a point or a holder of colliders.</summary>
    public static GameObject Empty(GameObject parent, string name, Vector3 position, Vector3? eulerDegrees = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.Transform.LocalPosition = position;
        if (eulerDegrees is Vector3 euler) obj.Transform.LocalRotation = MathUtil.Euler(euler);
        return obj;
    }

    /// <summary>A round tree: a trunk and a crown of two overlapping balls.</summary>
    public static void Tree(GameObject parent, Vector3 position, float size, Material crown)
    {
        GameObject tree = Empty(parent, "Tree", position);
        Piece(tree, "Trunk", Mesh.Cylinder, WorldMaterials.Wood, new Vector3(0f, 1.2f * size, 0f), new Vector3(0.5f, 2.4f, 0.5f) * size);
        Piece(tree, "Crown", Mesh.Sphere, crown, new Vector3(0f, 3.2f * size, 0f), new Vector3(2.6f, 2.2f, 2.6f) * size);
        Piece(tree, "CrownTop", Mesh.Sphere, crown, new Vector3(0.4f * size, 4.2f * size, 0.2f * size), new Vector3(1.6f, 1.4f, 1.6f) * size);
    }

    /// <summary>A pine: a trunk under two stacked cones.</summary>
    public static void Pine(GameObject parent, Vector3 position, float size)
    {
        GameObject pine = Empty(parent, "Pine", position);
        Piece(pine, "Trunk", Mesh.Cylinder, WorldMaterials.Wood, new Vector3(0f, 0.8f * size, 0f), new Vector3(0.45f, 1.6f, 0.45f) * size);
        Piece(pine, "Lower", Mesh.Cone, WorldMaterials.PineLeaves, new Vector3(0f, 2.4f * size, 0f), new Vector3(2.6f, 2.6f, 2.6f) * size);
        Piece(pine, "Upper", Mesh.Cone, WorldMaterials.PineLeaves, new Vector3(0f, 3.8f * size, 0f), new Vector3(1.8f, 2f, 1.8f) * size);
    }

    /// <summary>A squat rock, turned so neighbouring rocks do not look alike.</summary>
    public static void Rock(GameObject parent, Vector3 position, float size, float turn)
    {
        Piece(parent, "Rock", Mesh.Sphere, WorldMaterials.Rock, position + new Vector3(0f, 0.3f * size, 0f),
            new Vector3(1.6f, 0.9f, 1.2f) * size, new Vector3(0f, turn, 8f));
    }

    /// <summary>A palm: a leaning trunk and a flat crown of cones.</summary>
    public static void Palm(GameObject parent, Vector3 position, float size, float turn)
    {
        GameObject palm = Empty(parent, "Palm", position, new Vector3(0f, turn, 0f));
        Piece(palm, "Trunk", Mesh.Cylinder, WorldMaterials.PalmTrunk, new Vector3(0.3f * size, 2f * size, 0f), new Vector3(0.4f, 4f, 0.4f) * size, new Vector3(0f, 0f, -8f));
        for (int i = 0; i < 4; i++)
        {
            Piece(palm, "Leaf", Mesh.Cone, WorldMaterials.PalmLeaves, new Vector3(0.6f * size, 4.1f * size, 0f),
                new Vector3(0.8f, 2.6f, 0.3f) * size, new Vector3(0f, 90f * i, 70f));
        }
    }
}
