namespace Korvane;

/// <summary>Receives the farmer model's animation events; footsteps make no sound in this game.</summary>
public class AnimationCharacter : KVBehaviour
{
    public void Footstep()
    {
    }
}
