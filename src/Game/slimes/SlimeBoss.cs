using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Tweens;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The boss: a big slime that leaps from platform to platform and cannot be sucked in at once. While it stands on
/// the ground the vacuum's beam drains its life; it shrinks as it weakens, a life bar above it empties, and once
/// its life is spent the vacuum catches it like any other slime. It never wanders.
/// </summary>
public class SlimeBoss : SlimeKor
{
    public const float FIRST_JUMP_DELAY = 6f;

    /// <summary>A platform closer than this to the boss is not a jump target.</summary>
    public const float MIN_JUMP_DISTANCE = 0.5f;

    public const float JUMP_DURATION = 2f;
    public const int PATH_SAMPLES = 10;

    /// <summary>How far the top of the jump rises above the point halfway to the target.</summary>
    public const float JUMP_HEIGHT = 5f;

    /// <summary>The boss's scale at zero life; the created scale shrinks linearly toward it.</summary>
    public static readonly Vector3 SmallestScale = new(0.4f, 2f, 0.4f);

    public const float BAR_HEIGHT = 5f;

    public const string BEATEN = "Boss caught!";
    public const string BEATEN_LINE = "Sell it in a pen for a big reward";
    public static readonly Color BeatenAccent = Color.FromHex(0xE53935);

    /// <summary>The platforms the boss jumps between; their world positions are its targets.</summary>
    public List<GameObject> _plateforms = new();

    /// <summary>Seconds between two jumps.</summary>
    public float _JumpFrequency = BossTuning.JumpFrequency;

    /// <summary>Easing of each jump; the tween's own ease when not set.</summary>
    public Curve? ease;

    /// <summary>Played at take-off and at landing.</summary>
    public ParticleSystem? _part;

    /// <summary>The life bar's holder, kept above the boss.</summary>
    public GameObject? _canvas;

    /// <summary>The bar's fill; its parent object is the whole bar.</summary>
    public UiImage? _filledBar;

    public float _life = BossTuning.Life;

    private float _maxLife;
    private bool _beaten;
    private float scaleX;
    private float scaleY;
    private ValueAnimation? _dotAnim;
    private Collider? _collider;
    private readonly Vector3[] _path = new Vector3[3];
    private Action? _whileInAir;
    private Action? _land;

    public float Life => _life;

    public float MaxLife => _maxLife;

    /// <summary>True from take-off to landing: the beam cannot touch the boss.</summary>
    public bool IsJumping { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _maxLife = _life;
        _dotAnim = GetComponent<ValueAnimation>();
        _collider = GetComponent<Collider>();
        Vector3 scale = Transform.LocalScale;
        scaleX = scale.X - SmallestScale.X;
        scaleY = scale.Y - SmallestScale.Y;
        _whileInAir = WhileInAir;
        _land = Land;
    }

    protected override void Start()
    {
        if (_isCapture) return;
        if (_plateforms.Count > 0) Transform.Position = _plateforms[Rng.Range(0, _plateforms.Count)].Transform.Position;
        InvokeRepeating(nameof(BossUpdate), FIRST_JUMP_DELAY, _JumpFrequency);
    }

    /// <summary>One jump to another platform; with none far enough away, the boss stays for this turn.</summary>
    public void BossUpdate()
    {
        if (_isCapture) return;
        Vector3 p0 = Transform.Position;
        if (!DrawTarget(p0, out Vector3 target)) return;
        Vector3 d = target - p0;
        float length = d.Length();
        _path[0] = p0;
        _path[1] = p0 + d / length * (length * 0.5f) + new Vector3(0f, JUMP_HEIGHT, 0f);
        _path[2] = target;
        PlayEffects();
        IsJumping = true;
        Tween jump = Tween.Path(Transform, _path, JUMP_DURATION, PATH_SAMPLES).OnUpdate(_whileInAir!).OnComplete(_land!);
        if (ease is not null) jump.SetEase(ease);
    }

    /// <summary>
    /// A platform drawn uniformly among those at least <see cref="MIN_JUMP_DISTANCE"/> away, the same choice as
    /// drawing again until one is far enough, but bounded when none is.
    /// </summary>
    private bool DrawTarget(Vector3 from, out Vector3 target)
    {
        int far = 0;
        foreach (GameObject platform in _plateforms)
            if (Vector3.Distance(platform.Transform.Position, from) >= MIN_JUMP_DISTANCE) far++;
        target = default;
        if (far == 0) return false;
        int pick = Rng.Range(0, far);
        foreach (GameObject platform in _plateforms)
        {
            Vector3 p = platform.Transform.Position;
            if (Vector3.Distance(p, from) < MIN_JUMP_DISTANCE) continue;
            if (pick-- == 0)
            {
                target = p;
                return true;
            }
        }
        return false;
    }

    private void WhileInAir()
    {
        if (PLAYER?.character is { } farmer) farmer.Boss = null;
        if (_collider is not null) _collider.Enabled = false;
    }

    private void Land()
    {
        IsJumping = false;
        PlayEffects();
        if (_collider is not null && !_isCapture) _collider.Enabled = true;
    }

    private void PlayEffects()
    {
        if (_dotAnim is not null)
        {
            _dotAnim.Rewind();
            _dotAnim.Play();
        }
        _part?.Play();
    }

    protected override void LateUpdate()
    {
        float f = _maxLife != 0f ? _life / _maxLife : 0f;
        if (_filledBar is not null) _filledBar.FillAmount = f;
        Transform.LocalScale = new Vector3(scaleX * f + SmallestScale.X, scaleY * f + SmallestScale.Y, scaleX * f + SmallestScale.X);
        if (_canvas is not null) _canvas.Transform.Position = Transform.Position + new Vector3(0f, BAR_HEIGHT + scaleY * f, 0f);
    }

    /// <summary>The beam's drain for one frame; the life may go below zero on the last one.</summary>
    public void RemoveLife(float count)
    {
        _life -= count;
        if (_filledBar is not null && _maxLife != 0f) _filledBar.FillAmount = _life / _maxLife;
        Tween.ShakePosition(Transform, Time.DeltaTime, 0.1f, 1, 90f, fadeOut: true, snapping: false);
    }

    /// <summary>Hides the life bar, just before the vacuum catches the spent boss.</summary>
    /// <summary>Hides the life bar: the boss is spent and about to be caught, which is the moment it is beaten.</summary>
    public void DisableUI()
    {
        _filledBar?.Transform.Parent?.GameObject.SetActive(false);
        if (!_beaten) Moments.instance?.Banner(BEATEN, BEATEN_LINE, BeatenAccent);
        _beaten = true;
    }
}
