
namespace Korvane.Engine.Physics;

/// <summary>A pair of colliders that touched: the step that last saw them together tells enter from stay and exit.</summary>
internal struct PairState
{
    public Collider A;
    public Collider B;
    public long LastStep;
}
