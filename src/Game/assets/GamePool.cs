using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane;

/// <summary>The one pool manager: named pools of reusable objects, configured with the scene.</summary>
public class GamePool : KVBehaviour
{
    public static GamePool? Instance;

    public Pool[] _pools = Array.Empty<Pool>();

    private readonly Dictionary<string, Pool> _poolDic = new();

    protected override void Awake()
    {
        base.Awake();
        if (Component.Alive(Instance) && Instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        // Two pools with the same name are a configuration error; Add reports it.
        foreach (Pool p in _pools) _poolDic.Add(p.name, p);
    }

    /// <summary>An object of the named pool; an unknown name is an error.</summary>
    public GameObject GetObject(string name) => _poolDic[name].GetObject();

    public GameObject SetObject(string name, Transform transform) => SetupObject(GetObject(name), transform);

    public GameObject SetObject(string name, Vector3 position, Quaternion rotation) =>
        SetupObject(GetObject(name), position, rotation);

    public static GameObject SetupObject(GameObject obj, Transform transform) =>
        SetupObject(obj, transform.Position, transform.Rotation);

    public static GameObject SetupObject(GameObject obj, Vector3 position, Quaternion rotation)
    {
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }
}
