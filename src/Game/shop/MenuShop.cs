using Korvane.Engine;

namespace Korvane;

/// <summary>The upgrade shop menu; one per scene.</summary>
public class MenuShop : KVBehaviour
{
    public static MenuShop? instance;

    protected override void Awake()
    {
        base.Awake();
        if (!Component.Alive(instance)) instance = this;
    }

    public void EnterShop(StructShop shop) => GameObject.SetActive(true);
}
