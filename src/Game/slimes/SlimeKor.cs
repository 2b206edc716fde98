using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The component of every slime: the ones islands spawn, the copies thrown into pens, and the boss.
/// A free slime wanders over its island; a taken one stands still and is deposited when it touches a pen.
/// </summary>
public class SlimeKor : KVBehaviour
{
    /// <summary>The slime kind; islands ask for templates by it.</summary>
    public int _ID;

    /// <summary>Coins one deposited slime is worth before the pen's multiplier.</summary>
    public int ValueSlime;

    /// <summary>Seconds the vacuum needs to absorb the slime at vacuum strength 1.</summary>
    public float TimeAbsorption = 1f;

    /// <summary>The bone the vacuum pulls on.</summary>
    public GameObject? BonesAttraction;

    /// <summary>The body whose materials carry the slime's colour.</summary>
    public SkinnedMeshRenderer? mesh;

    /// <summary>The slime wanders.</summary>
    public bool Move;

    /// <summary>A bonus slime wanders every second and nearly twice as far.</summary>
    public bool SlimeBonus;

    /// <summary>The island whose <see cref="IslandBase.Slimes"/> list holds this slime.</summary>
    public IslandBase? currentIsland;

    protected bool _isCapture;

    public int ID => _ID;

    /// <summary>Grabbed by the vacuum or thrown into a pen: it no longer wanders.</summary>
    public bool IsCapture => _isCapture;

    /// <summary>Grabbed by the vacuum: it stops wandering.</summary>
    public void Catch() => _isCapture = true;

    /// <summary>A copy about to be thrown into a pen: taken, collider on, on the pens' slime layer.</summary>
    public void EnclosureSlime()
    {
        _isCapture = true;
        SphereCollider? sphere = GetComponent<SphereCollider>();
        if (sphere is not null) sphere.Enabled = true;
        GameObject.Layer = Layers.SlimeEnclosure;
    }
}
