using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Navigation;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// The component of every slime: the ones islands spawn, the copies thrown into pens, and the boss.
/// A free slime wanders over its island; a taken one stands still, and as soon as it touches a pen
/// (the pen layer) it becomes one more particle of that pen and disappears.
/// </summary>
public class SlimeKor : KVBehaviour
{
    /// <summary>Six wander directions, 60 degrees apart.</summary>
    public const float WanderAngleStep = 1.0471976f;

    public const float WanderDistance = 5f;
    public const float BonusWanderDistance = 9f;

    public const string CaptureSound = "Slime";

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
    protected NavigationAgent? _navMesh;
    protected Animator? _anim;

    private bool _deposited;

    public int ID => _ID;

    /// <summary>
    /// The slime's size as its template made it, before anything scaled it: a thrown copy leaves the gun small and
    /// grows, and the pen records this size whatever its scale at the touch.
    /// </summary>
    public float FullSize { get; private set; }

    /// <summary>Grabbed by the vacuum or thrown into a pen: it no longer wanders.</summary>
    public bool IsCapture => _isCapture;

    protected override void Awake()
    {
        base.Awake();
        FullSize = Transform.LocalScale.X;
        _anim = GetComponent<Animator>();
        _navMesh = GetComponent<NavigationAgent>();
        if (_anim is null) return;
        // Slimes spawned together start their squash a whole 0, 1 or 2 seconds apart, so they do not bob in step.
        _anim.Enabled = false;
        int delay = Rng.Range(0, 3);
        // A slime grabbed before its start keeps still: the vacuum switched its animation off for good.
        Animator animator = _anim;
        InvokeCallback(delay, () => animator.Enabled = !_isCapture);
    }

    protected override void Start()
    {
        if (!Move) return;
        float period = SlimeBonus ? 1f : Rng.Range(2, 6);
        InvokeRepeating(nameof(UpdateSlime), 0f, period);
    }

    /// <summary>Heads for a random point nearby; the draw is made even when the slime cannot go.</summary>
    public void UpdateSlime()
    {
        if (_navMesh is null || _isCapture) return;
        float angle = Rng.Range(1, 7) * WanderAngleStep;
        if (!GameObject.ActiveSelf) return;
        float r = SlimeBonus ? BonusWanderDistance : WanderDistance;
        _navMesh.SetDestination(Transform.Position + new Vector3(r * MathF.Cos(angle), 0f, r * MathF.Sin(angle)));
    }

    /// <summary>The vacuum grabbed the slime: it stops where it is and squelches.</summary>
    public void Catch()
    {
        if (_navMesh is not null) _navMesh.Enabled = false;
        _isCapture = true;
        if (_anim is not null) _anim.Enabled = false;
        if (GAME is { } g && g.AB_Sound())
            KVMANAGER?.soundManager?.PlayEffect(CaptureSound, 1f, Rng.Range(FeedbackTuning.PitchMin, FeedbackTuning.PitchMax), "", FeedbackTuning.RepeatWindow);
    }

    /// <summary>Marks a copy about to be thrown into a pen: out of the vacuum's reach, deposited on contact.</summary>
    public void EnclosureSlime()
    {
        if (_navMesh is not null) _navMesh.Enabled = false;
        _isCapture = true;
        SphereCollider? sphere = GetComponent<SphereCollider>();
        if (sphere is not null) sphere.Enabled = true;
        GameObject.Layer = GameLayers.SlimeEnclosure;
    }

    /// <summary>Gives the slime its own copy of each body material, in the colour given.</summary>
    public void SetColor(Color color)
    {
        if (mesh is null) return;
        List<Material> materials = mesh.Materials;
        for (int i = 0; i < materials.Count; i++) materials[i] = new Material(materials[i]) { Color = color };
    }

    public DataSlimeEnclosure GetData()
    {
        Color c = mesh?.Material?.Color ?? Color.White;
        return new DataSlimeEnclosure
        {
            SlimePosition = Transform.Position,
            SlimeScale = Transform.LocalScale,
            SlimeColor = new Vector4(c.R, c.G, c.B, c.A),
        };
    }

    protected override void OnTriggerEnter(Collider other) => TouchPen(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => TouchPen(collision.GameObject);

    private void TouchPen(GameObject other)
    {
        // Destruction waits for the end of the frame; a second contact in the same step must not deposit twice.
        if (!_isCapture || _deposited || other.Layer != GameLayers.Enclosure) return;
        Enclosure pen = other.GetComponentInParent<Enclosure>()
            ?? throw new InvalidOperationException($"'{other.Name}' lies on the pen layer but belongs to no Enclosure.");
        _deposited = true;
        pen.AddPart(GameObject);
        GameObject.Destroy(GameObject);
    }
}
