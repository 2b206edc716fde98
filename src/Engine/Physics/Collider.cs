namespace Korvane.Engine;

/// <summary>The base of every collider shape. A trigger reports overlaps; a solid collider also blocks bodies.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>A disabled collider neither blocks, nor triggers, nor shows up in queries.</summary>
    public bool Enabled { get; set; } = true;
}
