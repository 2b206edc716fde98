using System.Globalization;
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.Engine.UI;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// The farmer: its state, its walking and turning under the joystick, the bag gauge, the vacuum's per-frame scan
/// and its reactions to bridges, islands, pens and shops. It carries the vacuum (<see cref="CharacterCapture"/>),
/// the bag (<see cref="CharacterCapsule"/>) and the upgrade component on the same object.
/// </summary>
public partial class Character : KVBehaviour
{
    public enum StateCharacter
    {
        Default = 0,
        Moving = 1,
        Hunting = 2,
        InShop = 3,
        InEnclosure = 4,
        Boss = 5,
    }

    /// <summary>Below this height the farmer has fallen off the world and is put back on its island.</summary>
    public const float FALL_LIMIT = -5f;

    private StateCharacter _currentState = StateCharacter.Default;
    private Rigidbody? _rb;
    private Animator? _anim;
    private CharacterCapture? _cCapture;
    private Vector2 _pan;
    private float _speed = FarmerTuning.BaseSpeed;

    /// <summary>Bag level.</summary>
    public int IDBag;

    /// <summary>Vacuum level 0 to 3, also the index of the farmer template.</summary>
    public int IDVacuum;

    /// <summary>The gun's tip on the model; the vacuum keeps its own muzzle point.</summary>
    public GameObject? _canonPoint;

    /// <summary>Suction effect at the muzzle, shown while the vacuum draws slimes in.</summary>
    public GameObject? _AbsorptionFX;

    /// <summary>Ejection effect, shown while the bag is emptied into a pen.</summary>
    public GameObject? _ExpulsionFX;

    /// <summary>Coin burst spawned for each deposited slime.</summary>
    public Template? _fxCoins;

    /// <summary>The bag model's root on the farmer's back.</summary>
    public GameObject? _slimeBag;

    /// <summary>The radial gauge that shows how full the bag is.</summary>
    public UiImage? _circleFilled;

    /// <summary>The bag's fill as a number beside the gauge, "7/10"; rewritten only when either number changes.</summary>
    public UiText? _bagCount;
    private int _shownFill = -1;
    private int _shownCapacity = -1;

    /// <summary>
    /// The bag's fill, not its size (that is <c>currentUp.Capacity</c>): slimes caught and not yet deposited, those
    /// still flying toward the gun plus those in the bag. The save and the design know it by this name.
    /// </summary>
    public int currentCapacity;

    private Enclosure? _currentEnclosure;
    private Bags? _currentBag;

    /// <summary>The live bag capacity and vacuum strength; no gauge is drawn until it is set.</summary>
    public UpgradeBags? currentUp;

    /// <summary>A bridge the farmer is on; no operation reads or writes it, and it is not saved.</summary>
    public BridgeDoor? CurrentBridge;

    /// <summary>The bag-full sign above the farmer.</summary>
    public GameObject? FULL;

    /// <summary>The boss slime while the vacuum drains its life.</summary>
    public GameObject? Boss;

    private Action? _leaveEnclosure;

    public StateCharacter STATE => _currentState;

    public float Speed => _speed;

    /// <summary>Last joystick value; zero after release.</summary>
    public Vector2 Pan => _pan;

    /// <summary>The pen being filled, once the farmer has snapped to one.</summary>
    public Enclosure? CurrentEnclosure => _currentEnclosure;

    protected override void Awake()
    {
        base.Awake();
        _rb = GetComponent<Rigidbody>();
        _anim = GetComponentInChildren<Animator>(includeInactive: true);
        _cCapture = GetComponent<CharacterCapture>();
        _leaveEnclosure = () => _currentState = StateCharacter.Moving;
    }

    public void StartPan(Vector2 pan)
    {
    }

    public void UpdatePan(Vector2 pan)
    {
        _pan = pan;
        if (_currentState != StateCharacter.Hunting) _currentState = StateCharacter.Moving;
    }

    public void EndPan()
    {
        _pan = Vector2.Zero;
        if (_currentState != StateCharacter.Hunting) _currentState = StateCharacter.Default;
    }

    public void SetActiveExplusionFx(bool a) => _ExpulsionFX?.SetActive(a);

    protected override void Update()
    {
        if (_rb is not null) _rb.InertiaTensorRotation = Quaternion.Identity;
        UpdateAnim();
        UpdateCircleBag();
        Hunting();
        RecoverFromFall();
    }

    /// <summary>The count is written after the frame's catches and deposits, so it never lags the bag by a frame.</summary>
    protected override void LateUpdate()
    {
        if (currentUp is null || _bagCount is null || (currentCapacity == _shownFill && currentUp.Capacity == _shownCapacity)) return;
        _shownFill = currentCapacity;
        _shownCapacity = currentUp.Capacity;
        _bagCount.Text = currentCapacity.ToString(CultureInfo.InvariantCulture) + "/" + currentUp.Capacity.ToString(CultureInfo.InvariantCulture);
    }

    protected override void FixedUpdate()
    {
        Rotate();
        Move();
    }

    private static bool IsPlaying => GAME is not null && GAME.state == Game.States.Playing;

    private static bool IsSteering => PLAYER is { Control: true };

    /// <summary>A boss being drained; one destroyed meanwhile no longer holds the farmer.</summary>
    private bool HasBoss => Boss is { IsAlive: true };

    private void UpdateAnim()
    {
        if (_anim is null) return;
        bool playing = IsPlaying;
        _anim.SetBool(GameMotions.MOVING, playing && _currentState == StateCharacter.Moving);
        _anim.SetBool(GameMotions.HUNTING, playing && _currentState == StateCharacter.Hunting);
        _anim.SetFloat("X", playing ? MathUtil.Clamp(_pan.X, -1f, 1f) : 0f);
        _anim.SetFloat("Y", playing ? MathUtil.Clamp(_pan.Y, -1f, 1f) : 0f);
    }

    private void UpdateCircleBag()
    {
        if (currentUp is null) return;
        if (_circleFilled is not null) _circleFilled.FillAmount = 1f / currentUp.Capacity * currentCapacity;
        if (FULL is null) return;
        if (currentCapacity < currentUp.Capacity)
        {
            FULL.SetActive(false);
            return;
        }
        FULL.SetActive(true);
        GameObject? camera = CAM?.kvCamera;
        if (camera is not null) FULL.Transform.LookAt(camera.Transform.Position);
    }

    private void Hunting()
    {
        if (_cCapture is null) return;
        _cCapture.CheckSlime(ref currentCapacity, currentUp);
        bool drawing = _cCapture.DictSP.Count > 0 || HasBoss;
        bool playing = IsPlaying;
        if (GAME is not null && GAME.AB_IslandBonus())
        {
            if (playing)
            {
                if (drawing)
                {
                    _currentState = StateCharacter.Hunting;
                    _AbsorptionFX?.SetActive(true);
                }
                else
                {
                    if (_currentState != StateCharacter.InShop && _currentState != StateCharacter.InEnclosure)
                        _currentState = StateCharacter.Default;
                    _AbsorptionFX?.SetActive(false);
                }
            }
            else if (_cCapture.DictSP.Count == 0) _AbsorptionFX?.SetActive(false);
            return;
        }
        if (playing && IsSteering)
        {
            _currentState = drawing ? StateCharacter.Hunting : StateCharacter.Moving;
            _AbsorptionFX?.SetActive(drawing);
        }
        else if (_cCapture.DictSP.Count == 0) _AbsorptionFX?.SetActive(false);
    }

    private void RecoverFromFall()
    {
        if (Transform.Position.Y >= FALL_LIMIT) return;
        IslandBase? island = GAME?.CurrentIsland;
        if (island is not null) Transform.Position = island.Transform.Position;
    }
}
