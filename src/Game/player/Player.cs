namespace Korvane;

/// <summary>The player: holds the farmer and steers it from the joystick.</summary>
public class Player : KVBehaviour
{
}
