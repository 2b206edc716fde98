/*
 * Turns the overlaps and contacts found during a step into script callbacks. FindTriggers and
 * RecordContact stamp each touching pair with StepCount, and a pair missing from its dictionary
 * has just begun to touch. EndPairsNotSeen drops pairs with an older stamp, so it has to run after
 * both and before StepCount moves on. Events wait in _events until Dispatch hands them to both
 * sides.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Engine.Physics;

// Trigger overlaps, contact starts and their delivery to the scripts of both sides.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, PairState> _triggerPairs = new();
    private readonly Dictionary<long, PairState> _contactPairs = new();
    private readonly List<PhysicsEvent> _events = new();
    /// <summary>
    /// Kept apart from _events because a collider can leave between steps or from inside a
    /// callback; Dispatch takes these in at its next run.
    /// </summary>
    private readonly List<PhysicsEvent> _pendingExits = new();

    /// <summary>
    /// The search starts from bodies, so two colliders without a body never form a trigger pair. It
    /// reads _bounds and _shapes by collider index, and both must already hold this step's
    /// positions.
    /// </summary>
    private void FindTriggers(bool withBodyGrid)
    {
        foreach (Rigidbody body in _bodies)
        {
            if (!body.IsLive) continue;
            foreach (Collider c in body.Colliders)
            {
                if (!c.IsLive) continue;
                int i = c.Index;
                _candidates.Clear();
                _triggerGrid.Query(_bounds[i], _candidates);
                // Two solids never make a trigger pair, so a solid collider skips the solid grid
                // and looks only for triggers there.
                if (c.IsTrigger) _solidGrid.Query(_bounds[i], _candidates);
                if (withBodyGrid) _bodyGrid.Query(_bounds[i], _candidates);
                Dedupe(_candidates);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    // A collider without a body is met only from this side and is kept whatever
                    // its index. Between two bodies, colliders 4 and 9 are paired when i is 4 and
                    // skipped when i is 9.
                    int j = _candidates[k];
                    Collider other = _colliders[j];
                    if (!c.IsTrigger && !other.IsTrigger) continue;
                    // A pair of two bodies' colliders is found from both sides; keep one.
                    if (other.Body is not null && (other.Body == body || j < i)) continue;
                    // Cheapest tests first: boxes, then layers, then the exact shapes.
                    if (!_bounds[i].Overlaps(_bounds[j])) continue;
                    if (!LayerCollisions.Interact(c.GameObject.Layer, other.GameObject.Layer)) continue;
                    if (ShapeTests.Overlap(_shapes[i], _shapes[j])) MarkTrigger(c, other);
                }
            }
        }
    }

    private void MarkTrigger(Collider a, Collider b)
    {
        // The ref points into the dictionary's own storage, so writing through it updates the
        // entry without a second lookup; nothing may be added to the dictionary while it is in
        // use.
        ref PairState pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, PairKey(a, b), out bool existed);
        // A pair already marked in this step has its event queued, and a second one would call the
        // scripts twice.
        if (existed && pair.LastStep == StepCount) return;
        pair.A = a;
        pair.B = b;
        pair.LastStep = StepCount;
        _events.Add(new PhysicsEvent { Kind = existed ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, A = a, B = b });
    }

    /// <summary>
    /// Resolve calls this before Respond changes the velocity, so the event carries the speed of
    /// the approach. It is also called for shapes within Skin that do not overlap, which keeps a
    /// resting contact from starting anew each step.
    /// </summary>
    private void RecordContact(Collider a, Collider b, in Contact contact, Vector3 velocity)
    {
        ref PairState pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, PairKey(a, b), out bool existed);
        pair.A = a;
        pair.B = b;
        pair.LastStep = StepCount;
        // Pairs that stop touching are dropped after each step, so a known pair is the same contact going on.
        if (existed) return;
        _events.Add(new PhysicsEvent
        {
            Kind = PhysicsEventKind.CollisionEnter,
            A = a,
            B = b,
            Point = contact.Point,
            Normal = contact.Normal,
            RelativeVelocity = velocity - (b.Body?.Velocity ?? Vector3.Zero),
        });
    }

    private void EndPairsNotSeen()
    {
        // Dictionary allows Remove during enumeration without invalidating the enumerator, so no
        // list of dead keys is needed.
        foreach (KeyValuePair<long, PairState> entry in _triggerPairs)
        {
            if (entry.Value.LastStep == StepCount) continue;
            _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, A = entry.Value.A, B = entry.Value.B });
            _triggerPairs.Remove(entry.Key);
        }
        // Contacts have no exit event; dropping the entry just lets the next touch count as a new
        // one.
        foreach (KeyValuePair<long, PairState> entry in _contactPairs)
            if (entry.Value.LastStep < StepCount) _contactPairs.Remove(entry.Key);
    }

    /// <summary>A collider leaving the world ends its overlaps; the other side hears of it at the next step.</summary>
    private void EndPairsOf(Collider collider)
    {
        foreach (KeyValuePair<long, PairState> entry in _triggerPairs)
        {
            if (entry.Value.A != collider && entry.Value.B != collider) continue;
            _pendingExits.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, A = entry.Value.A, B = entry.Value.B });
            _triggerPairs.Remove(entry.Key);
        }
        foreach (KeyValuePair<long, PairState> entry in _contactPairs)
            if (entry.Value.A == collider || entry.Value.B == collider) _contactPairs.Remove(entry.Key);
    }

    /// <summary>
    /// Gives both orders of a pair the same key: serials 3 and 7, either way round, become 3 in the
    /// upper half and 7 in the lower. Serials are used because, unlike table indexes, they are
    /// never reused.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
    {
        int low = Math.Min(a.Serial, b.Serial), high = Math.Max(a.Serial, b.Serial);
        return ((long)low << 32) | (uint)high;
    }

    private void Dispatch()
    {
        if (_pendingExits.Count > 0)
        {
            // Older exits go first, so scripts hear the end of an earlier overlap before anything
            // found in this step.
            _events.InsertRange(0, _pendingExits);
            _pendingExits.Clear();
        }
        for (int e = 0; e < _events.Count; e++)
        {
            PhysicsEvent ev = _events[e];
            if (ev.Kind == PhysicsEventKind.CollisionEnter)
            {
                DeliverCollision(ev.A, new Collision(ev.B, ev.Point, ev.Normal, ev.RelativeVelocity));
                // The normal and velocity are negated so that each side sees them from its own
                // point of view.
                DeliverCollision(ev.B, new Collision(ev.A, ev.Point, -ev.Normal, -ev.RelativeVelocity));
            }
            else
            {
                DeliverTrigger(ev.A, ev.B, ev.Kind);
                DeliverTrigger(ev.B, ev.A, ev.Kind);
            }
        }
        _events.Clear();
    }

    private static void DeliverTrigger(Collider self, Collider other, PhysicsEventKind kind)
    {
        // An earlier callback in the same Dispatch may have destroyed this collider.
        if (self.IsDestroyed) return;
        GameObject own = self.GameObject;
        SendTrigger(own, other, kind);
        GameObject? bodyObject = self.Body?.GameObject;
        // A collider on a child object also reports to its body's object; the comparison avoids
        // calling the same scripts twice when both are one object.
        if (bodyObject is not null && bodyObject != own) SendTrigger(bodyObject, other, kind);
    }

    private static void DeliverCollision(Collider self, Collision collision)
    {
        if (self.IsDestroyed) return;
        GameObject own = self.GameObject;
        SendCollision(own, collision);
        GameObject? bodyObject = self.Body?.GameObject;
        if (bodyObject is not null && bodyObject != own) SendCollision(bodyObject, collision);
    }

    private static void SendTrigger(GameObject target, Collider other, PhysicsEventKind kind)
    {
        if (!target.IsAlive) return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked right before each call, so a script disabled by an earlier callback is
            // skipped.
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: b.OnTriggerStay(other); break;
                    // Only TriggerExit arrives here, since Dispatch sends CollisionEnter another
                    // way.
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                ScriptErrors.Report(e, b, kind.ToString());
            }
        }
    }

    private static void SendCollision(GameObject target, Collision collision)
    {
        if (!target.IsAlive) return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            // The try wraps a single script, so one that throws is reported and the rest still get
            // their call.
            try { b.OnCollisionEnter(collision); }
            catch (Exception e) { ScriptErrors.Report(e, b, nameof(Behaviour.OnCollisionEnter)); }
        }
    }
}
