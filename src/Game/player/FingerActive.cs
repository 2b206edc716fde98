using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane;

/// <summary>A tutorial hint on the ground: when the farmer walks into it, it hides and shows the next hint.</summary>
public class FingerActive : KVBehaviour
{
    public const string TAG_PLAYER = "Player";

    /// <summary>The next hint to show, if any.</summary>
    public GameObject? finger2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TAG_PLAYER)) return;
        finger2?.SetActive(true);
        GameObject.SetActive(false);
    }
}
