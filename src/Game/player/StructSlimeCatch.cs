using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane;

/// <summary>One slime in flight toward the gun: its bodies, its component and the time it has left.</summary>
public sealed class StructSlimeCatch
{
    /// <summary>Added to the slime at the catch, gravity off; the pull sets its velocity.</summary>
    public Rigidbody? RbSlime;

    /// <summary>Added to the slime's attraction bone; it races ahead so the model stretches toward the gun.</summary>
    public Rigidbody? RbBone;

    public SlimeKor? SlimeScript;

    /// <summary>Seconds left until the slime reaches the muzzle.</summary>
    public float Time;
}
