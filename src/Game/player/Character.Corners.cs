using System.Numerics;
using Korvane.Engine.Physics;

namespace Korvane;

// Rounding corners. A walk that runs head-on into a fence, a post or a rail stops dead there: the push out of the
// obstacle cancels all of it, and a player aiming for the sell pad beside a pen's corner has to back off and steer
// round by hand. So a farmer who was stopped in his last step, with the end of the obstacle within reach on one
// side, slips sideways past it at his walking pace until the way ahead is clear. Far from an end (a wall across
// the way) or with both sides blocked he stays, as before; a walk at an angle already slides along the obstacle.
public partial class Character
{
    private static readonly int ObstacleMask = Layers.Mask(Layers.Default) | Layers.Mask(GameLayers.Enclosure);

    private readonly List<Collider> _obstacles = new();
    private Vector3 _lastStepFrom;
    private Vector3 _lastStep;
    private Vector3 _slip;
    private Vector3 _slipHeading;

    /// <summary>The step to take for <paramref name="step"/>: itself, or a slip sideways past an obstacle's end.</summary>
    private Vector3 SlipPastCorners(Vector3 step)
    {
        Vector3 position = Transform.Position;
        // Progress along the last step, not distance moved: a slime bumping him sideways is no progress.
        Vector3 last = Flat(_lastStep);
        bool stopped = last != Vector3.Zero &&
            Vector3.Dot(Flat(position - _lastStepFrom), Vector3.Normalize(last)) < FarmerTuning.StoppedShare * last.Length();
        Vector3 taken = Slip(step, position, stopped);
        _lastStepFrom = position;
        _lastStep = taken;
        return taken;
    }

    private Vector3 Slip(Vector3 step, Vector3 position, bool stopped)
    {
        Vector3 flat = Flat(step);
        if (flat == Vector3.Zero)
        {
            _slip = Vector3.Zero;
            return step;
        }
        Vector3 direction = Vector3.Normalize(flat);
        Vector3 ahead = position + direction * FarmerTuning.CornerProbeAhead;
        if (_slip != Vector3.Zero)
        {
            // A slip lasts while the walk keeps its heading, the way ahead stays blocked and the side stays open.
            if (Vector3.Dot(_slipHeading, direction) > FarmerTuning.SlipHeadingCos && Blocked(ahead) &&
                !Blocked(ahead + _slip * FarmerTuning.CornerSlipReach))
                return _slip * flat.Length();
            _slip = Vector3.Zero;
            return step;
        }
        if (!stopped || !Blocked(ahead)) return step;
        var left = new Vector3(-direction.Z, 0f, direction.X);
        bool leftOpen = !Blocked(ahead + left * FarmerTuning.CornerSlipReach);
        bool rightOpen = !Blocked(ahead - left * FarmerTuning.CornerSlipReach);
        if (!leftOpen && !rightOpen) return step;
        _slip = leftOpen ? left : -left;
        _slipHeading = direction;
        return _slip * flat.Length();
    }

    /// <summary>True when the farmer's body, lifted off the floor, would overlap a solid obstacle at <paramref name="feet"/>.</summary>
    private bool Blocked(Vector3 feet)
    {
        const float radius = FarmerContent.BodyRadius * FarmerTuning.ProbeBodyShare;
        var bottom = new Vector3(feet.X, feet.Y + FarmerTuning.ProbeLift + radius, feet.Z);
        var top = new Vector3(feet.X, feet.Y + FarmerContent.BodyHeight - radius, feet.Z);
        return Physics.OverlapCapsule(bottom, top, radius, ObstacleMask, _obstacles, includeTriggers: false) > 0;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
