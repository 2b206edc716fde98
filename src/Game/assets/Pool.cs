using Korvane.Engine.Core;

namespace Korvane;

/// <summary>
/// A named pool of copies of one template. An object goes back to its pool by being deactivated; the pool
/// never deactivates objects itself and never shrinks.
/// </summary>
public sealed class Pool
{
    public string name = "";
    public Template? objectTemplate;
    public List<GameObject> pool = new();

    public string Name => name;

    /// <summary>A sleeping object of the pool, woken; or a new copy under the pool manager when all are in use.</summary>
    public GameObject GetObject()
    {
        foreach (GameObject obj in pool)
        {
            if (obj.ActiveSelf) continue;
            obj.SetActive(true);
            return obj;
        }
        Template template = objectTemplate ?? throw new InvalidOperationException($"Pool '{name}' has no template.");
        GamePool manager = GamePool.Instance ?? throw new InvalidOperationException($"Pool '{name}' has no pool manager.");
        GameObject copy = GameObject.Instantiate(template, manager.Transform);
        pool.Add(copy);
        return copy;
    }
}
