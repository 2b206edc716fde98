using System.Numerics;
using Korvane.Engine.Physics;

namespace Korvane;

// The shore holds the farmer: a walking step that would leave the ground (the beach, the end of a landing, a
// bridge side without a bridge) is cut back to the part of it along the edge, so he slides along the shore
// instead of walking into the sea. Bridges and landings are ground too, so they are walked over as before.
// The fall recovery stays as the safety net for whatever else puts him in the water.
public partial class Character
{
    private static readonly int GroundMask = Layers.Mask(GameLayers.Ground);

    /// <summary>The part of <paramref name="step"/> that keeps the farmer's feet on the ground.</summary>
    private Vector3 KeepOnShore(Vector3 step)
    {
        if (step == Vector3.Zero) return step;
        Vector3 position = Transform.Position;
        // Already off the ground (falling, or placed in the air): nothing to hold him to.
        if (!HasGround(position)) return step;
        if (HasGround(position + Ahead(step))) return step;
        var alongX = new Vector3(step.X, 0f, 0f);
        var alongZ = new Vector3(0f, 0f, step.Z);
        // The larger part first: walking nearly along the shore keeps most of its pace.
        if (MathF.Abs(step.X) < MathF.Abs(step.Z)) (alongX, alongZ) = (alongZ, alongX);
        if (alongX != Vector3.Zero && HasGround(position + Ahead(alongX))) return alongX;
        if (alongZ != Vector3.Zero && HasGround(position + Ahead(alongZ))) return alongZ;
        return Vector3.Zero;
    }

    private static Vector3 Ahead(Vector3 step) => step + Vector3.Normalize(step) * FarmerTuning.ShoreMargin;

    private static bool HasGround(Vector3 feet) =>
        Physics.Raycast(feet + new Vector3(0f, FarmerTuning.GroundProbeHeight, 0f), -Vector3.UnitY,
            FarmerTuning.GroundProbeDepth, GroundMask, out _, includeTriggers: false);
}
