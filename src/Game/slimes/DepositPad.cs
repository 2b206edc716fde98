using Korvane.Engine.Core;
using Korvane.Engine.Tweens;

namespace Korvane;

/// <summary>
/// The spot in front of a pen where the farmer stands to empty the bag. Its ring swells and settles for as long as
/// the pen exists, so the pad reads as a place to go to from across the island.
/// </summary>
public class DepositPad : KVBehaviour
{
    /// <summary>The ring that pulses around the pad.</summary>
    public Transform? ring;

    protected override void Start()
    {
        if (ring is null) return;
        Tween.Scale(ring, ring.LocalScale * PenTuning.PadPulseScale, PenTuning.PadPulseSeconds)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
