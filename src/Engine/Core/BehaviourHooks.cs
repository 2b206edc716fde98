
namespace Korvane.Engine.Core;

/// <summary>Which per-frame hooks a script type overrides, found once per type so that the loop skips empty calls.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
