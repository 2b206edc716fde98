/*
 * Builds one-object physics scenes and advances them for the physics tests. Each builder sets the
 * layer, pose and shape first and adds the object to the scene last, so the world meets it fully
 * configured. Steps then drives the physics world directly, without running engine frames.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: one object per call, placed in the fixture's scene.</summary>
internal static class PhysicsKit
{
    public const float Step = Time.FixedDeltaTime;

    // Layers the physics scenes put their objects on; only their numbers matter here.
    public const int FloorLayer = 6;
    public const int BallLayer = 8;
    public const int WallLayer = 10;
    public const int ApartLayer = 11;

    public static PhysicsWorld World(EngineFixture engine) => PhysicsWorld.Of(engine.Scene);

    /// <summary>
    /// Time advances by exactly count fixed steps, so a test can turn steps into seconds: 50 steps
    /// of 0.02 are one second.
    /// </summary>
    public static void Steps(EngineFixture engine, int count)
    {
        PhysicsWorld world = World(engine);
        for (int i = 0; i < count; i++) world.Simulate(Step);
    }

    /// <summary>
    /// Position is the centre and size the full edge lengths: height 1 at y = -0.5 puts the top
    /// face at y = 0. A null rotation means unturned.
    /// </summary>
    public static BoxCollider Box(EngineFixture engine, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false, Quaternion? rotation = null)
    {
        var obj = new GameObject("Box") { Layer = layer };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        engine.Scene.Add(obj);
        return box;
    }

    public static SphereCollider Sphere(EngineFixture engine, Vector3 position, float radius, int layer = Layers.Default, bool trigger = false)
    {
        var obj = new GameObject("Sphere") { Layer = layer };
        obj.Transform.LocalPosition = position;
        SphereCollider sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        engine.Scene.Add(obj);
        return sphere;
    }

    /// <summary>
    /// Height is the whole length along direction, round ends included, so radius 0.5 and height 6
    /// leave a straight part of 5.
    /// </summary>
    public static CapsuleCollider Capsule(EngineFixture engine, Vector3 position, float radius, float height, Axis direction, int layer = Layers.Default)
    {
        var obj = new GameObject("Capsule") { Layer = layer };
        obj.Transform.LocalPosition = position;
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        engine.Scene.Add(obj);
        return capsule;
    }

    /// <summary>A ball with a body: dynamic unless told otherwise.</summary>
    public static Rigidbody Ball(EngineFixture engine, Vector3 position, float radius = 0.5f, bool kinematic = false, int layer = Layers.Default)
    {
        var obj = new GameObject("Ball") { Layer = layer };
        obj.Transform.LocalPosition = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        // The body shares its object with the collider and gets its kinematic flag before entering
        // the scene, so a kinematic ball never falls for a step.
        Rigidbody body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        engine.Scene.Add(obj);
        return body;
    }
}
