using Korvane.Engine.Core;

namespace Korvane;

/// <summary>Holds the scene's camera object; the follow camera is found among its children.</summary>
public sealed class Cam : KVBehaviour
{
    public GameObject? kvCamera;
}
