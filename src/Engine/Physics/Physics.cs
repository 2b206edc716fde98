using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>The physics of the active scene, for scripts: gravity, layer pairs and queries.</summary>
public static class Physics
{
    /// <summary>The active scene's world, made on first use.</summary>
    public static PhysicsWorld World => PhysicsWorld.Of(Scene.RequireActive());

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    // The design's platform interfaces ask for this; the game itself does not call it.
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.LayerCollisions.IgnoreCollision(layerA, layerB, ignore);

    // The design's platform interfaces ask for this; the game itself does not call it.
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !World.LayerCollisions.Interact(layerA, layerB);

    /// <inheritdoc cref="PhysicsWorld.OverlapCapsule"/>
    public static int OverlapCapsule(Vector3 p0, Vector3 p1, float radius, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        World.OverlapCapsule(p0, p1, radius, layerMask, results, includeTriggers);

    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        World.OverlapSphere(center, radius, layerMask, results, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit, includeTriggers);
}
