
/*
 * Tells Dispatch which script callback a queued event becomes.
 */
namespace Korvane.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}
