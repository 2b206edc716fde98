using Korvane.Engine.Core;

namespace Korvane;

// An island far behind the farmer leaves the scene and is rebuilt when the farmer comes back, from the state it
// left with (TakeState, then SetDataIsland with every slime placed at once).
public partial class IslandBase
{
    /// <summary>Destroys the island and its slimes, which are objects of their own.</summary>
    public void Drop()
    {
        foreach (GameObject slime in Slimes) GameObject.Destroy(slime);
        Slimes.Clear();
        GameObject.Destroy(GameObject);
    }
}
