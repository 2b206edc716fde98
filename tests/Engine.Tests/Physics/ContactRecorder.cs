using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>Writes down every physics callback its object receives, as "Enter Other", "Stay Other", "Exit Other", "Hit Other".</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Calls { get; } = new();
    public List<Collision> Collisions { get; } = new();

    /// <summary>Calls of one kind ("Stay") or one exact call ("Stay Pen").</summary>
    public int Count(string kindOrCall) => Calls.Count(c => c == kindOrCall || c.StartsWith(kindOrCall + " ", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("Enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Calls.Add("Stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Calls.Add("Exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("Hit " + collision.GameObject.Name);
        Collisions.Add(collision);
    }
}
