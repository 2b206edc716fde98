using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// The pieces every slime is made of, the boss included: the trigger the vacuum's scan finds, and a squashy
/// ball of its colour with two glossy eyes, the point the pull aims at, and the body the bag reads the colour from.
/// </summary>
public static class SlimeParts
{
    public static void AddTrigger(GameObject root)
    {
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Center = new Vector3(0f, 0.5f, 0f);
        collider.Radius = 0.6f;
    }

    /// <summary>Adds the body under <paramref name="root"/> and returns it, so callers can put more on it (a crown).</summary>
    public static GameObject AddBody(GameObject root, SlimeKor slime, Material colour, float eyeHeight, Vector3 eyeScale)
    {
        GameObject body = WorldShapes.Empty(root, "Body", new Vector3(0f, 0.5f, 0f));
        body.Transform.LocalScale = new Vector3(1.3f, 1f, 1.3f);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = Mesh.Sphere;
        skin.Material = colour;
        skin.Motion = GameMotions.SlimeBody;
        slime.mesh = skin;

        // Glossy dark eyes catch the light as a highlight, so one piece per eye reads as a cute face.
        foreach (float x in new[] { -0.2f, 0.2f })
            WorldShapes.Piece(body, "Eye", Mesh.Sphere, WorldMaterials.SlimePupil, new Vector3(x, eyeHeight, 0.44f), eyeScale);
        slime.BonesAttraction = WorldShapes.Empty(root, "BoneAttraction", new Vector3(0f, 0.5f, 0f));
        return body;
    }
}
