using Korvane.Engine.Core;

namespace Korvane;

/// <summary>The meshes of one pair of boots; the farmer wears one pair per speed tier.</summary>
public class Boot
{
    public List<GameObject> Boots = new();

    public void ActiveBoot(bool a)
    {
        foreach (GameObject boot in Boots) boot.SetActive(a);
    }
}
