using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

// Moving bodies: integration, sub-stepping against tunnelling, and pushing out of solid colliders.
public sealed partial class PhysicsWorld
{
    /// <summary>Shapes closer than this count as touching, so a resting body keeps its contact from step to step.</summary>
    private const float Skin = 0.01f;

    /// <summary>Impacts slower than this do not bounce: about two steps of free fall, so resting bodies stay at rest.</summary>
    private const float RestingSpeed = 0.5f;

    private const int MaxSubsteps = 8;
    private const int ResolvePasses = 2;

    private void MoveKinematic(Rigidbody body)
    {
        if (body.HasRotationTarget) body.Transform.Rotation = body.RotationTarget;
        bool moves = body.HasMoveTarget;
        Vector3 target = body.MoveTarget;
        body.ClearTargets();
        if (!moves) return;
        Vector3 start = body.Transform.Position;
        Vector3 velocity = Vector3.Zero;
        Sweep(body, start, target - start, Vector3.Zero, 0f, dynamic: false, Vector3.Zero, ref velocity);
    }

    private void MoveDynamic(Rigidbody body, float dt)
    {
        Vector3 acceleration = body.PendingAcceleration + (body.UseGravity ? Gravity : Vector3.Zero);
        body.PendingAcceleration = Vector3.Zero;
        Vector3 before = body.Velocity;
        Vector3 velocity = before + acceleration * dt;
        // The mean of the velocities over the step makes free flight exact under constant acceleration.
        Vector3 meanVelocity = (before + velocity) * 0.5f;

        if (body.HasRotationTarget) body.Transform.Rotation = body.RotationTarget;
        else if (!body.FreezeRotation && body.AngularVelocity != Vector3.Zero)
        {
            float speed = body.AngularVelocity.Length();
            Quaternion turn = Quaternion.CreateFromAxisAngle(body.AngularVelocity / speed, speed * dt);
            body.Transform.Rotation = Quaternion.Normalize(turn * body.Transform.Rotation);
        }

        Vector3 start = body.Transform.Position;
        Vector3 moveDelta = body.HasMoveTarget ? body.MoveTarget - start : Vector3.Zero;
        body.ClearTargets();
        Sweep(body, start, moveDelta, meanVelocity, dt, dynamic: true, before, ref velocity);
        body.Velocity = velocity;
    }

    /// <summary>
    /// Moves the body by <paramref name="moveDelta"/> plus <paramref name="meanVelocity"/> over <paramref name="dt"/>,
    /// in sub-steps no longer than half its thinnest collider, resolving contacts after each.
    /// <paramref name="incoming"/> is the velocity the step began with, which sets the bounce.
    /// </summary>
    private void Sweep(Rigidbody body, Vector3 start, Vector3 moveDelta, Vector3 meanVelocity, float dt, bool dynamic, Vector3 incoming, ref Vector3 velocity)
    {
        float thinnest = float.MaxValue;
        List<Collider> colliders = body.Colliders;
        for (int n = 0; n < colliders.Count; n++)
        {
            Collider c = colliders[n];
            if (!c.IsLive) continue;
            _shapes[c.Index] = c.ComputeShape();
            if (!c.IsTrigger) thinnest = MathF.Min(thinnest, _shapes[c.Index].Thickness);
        }
        body.ShapesStep = StepCount;
        if (thinnest == float.MaxValue)
        {
            Vector3 offset = moveDelta + meanVelocity * dt;
            body.Transform.Position = start + offset;
            TranslateShapes(body, offset);
            return;
        }

        float travel = (moveDelta + meanVelocity * dt).Length();
        int substeps = Math.Clamp((int)MathF.Ceiling(travel / MathF.Max(thinnest * 0.5f, 0.01f)), 1, MaxSubsteps);
        Vector3 moveStep = moveDelta / substeps;
        float h = dt / substeps;
        Vector3 position = start;
        for (int s = 0; s < substeps; s++)
        {
            Vector3 step = moveStep + meanVelocity * h;
            position += step;
            TranslateShapes(body, step);
            if (Resolve(body, dynamic, incoming, ref velocity, out Vector3 push))
            {
                // After an impact the rest of the step follows the velocity the impact left.
                meanVelocity = velocity;
            }
            position += push;
        }
        body.Transform.Position = position;
    }

    private void TranslateShapes(Rigidbody body, Vector3 offset)
    {
        List<Collider> colliders = body.Colliders;
        for (int n = 0; n < colliders.Count; n++)
        {
            Collider c = colliders[n];
            if (c.IsLive) _shapes[c.Index].Translate(offset);
        }
    }

    /// <summary>Pushes the body's solid colliders out of the solids they overlap; true when the velocity changed.</summary>
    private bool Resolve(Rigidbody body, bool dynamic, Vector3 incoming, ref Vector3 velocity, out Vector3 totalPush)
    {
        totalPush = Vector3.Zero;
        bool impact = false;
        List<Collider> colliders = body.Colliders;
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            bool pushed = false;
            for (int n = 0; n < colliders.Count; n++)
            {
                Collider c = colliders[n];
                if (c.IsTrigger || !c.IsLive) continue;
                int i = c.Index;
                int layer = c.GameObject.Layer;
                Aabb reach = _shapes[i].Bounds().Inflated(Skin);
                _candidates.Clear();
                _solidGrid.Query(reach, _candidates);
                if (dynamic) _bodyGrid.Query(reach, _candidates);
                Dedupe(_candidates);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    int j = _candidates[k];
                    if (!_bounds[j].Overlaps(reach)) continue;
                    Collider other = _colliders[j];
                    if (other.IsTrigger || other.Body == body || !LayerCollisions.Interact(layer, other.GameObject.Layer)) continue;
                    if (!ShapeTests.TryContact(_shapes[i], _shapes[j], Skin, out Contact contact)) continue;
                    if (dynamic) RecordContact(c, other, contact, velocity);
                    if (contact.Depth <= 0f) continue;
                    Vector3 push = contact.Normal * contact.Depth;
                    totalPush += push;
                    TranslateShapes(body, push);
                    pushed = true;
                    if (dynamic && Respond(ref velocity, incoming, contact.Normal, c, other)) impact = true;
                }
            }
            if (!pushed) break;
        }
        return impact;
    }

    /// <summary>
    /// Removes the velocity into the surface, bounces back a share of the speed the step began with and lets
    /// friction slow the sliding. Bouncing the step's final speed would add the step's gravity to every bounce,
    /// and with the push out of the surface that keeps a ball hopping for ever.
    /// </summary>
    private static bool Respond(ref Vector3 velocity, Vector3 incoming, Vector3 normal, Collider a, Collider b)
    {
        float normalSpeed = Vector3.Dot(velocity, normal);
        if (normalSpeed >= 0f) return false;
        float impactSpeed = MathF.Max(-Vector3.Dot(incoming, normal), 0f);
        float restitution = impactSpeed > RestingSpeed ? (a.Restitution + b.Restitution) * 0.5f : 0f;
        float friction = (a.Friction + b.Friction) * 0.5f;
        Vector3 tangent = velocity - normal * normalSpeed;
        float tangentSpeed = tangent.Length();
        float normalChange = -normalSpeed + restitution * impactSpeed;
        velocity += normal * normalChange;
        if (tangentSpeed > 1e-6f) velocity -= tangent / tangentSpeed * MathF.Min(tangentSpeed, friction * normalChange);
        return true;
    }
}
