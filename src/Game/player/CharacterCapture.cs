using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Physics;
using Korvane.Engine.Tweens;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// The vacuum gun. Each frame it scans a capsule in front of the muzzle and catches what it finds while the bag
/// has room; caught slimes fly into the gun over a time fixed at the catch, then take a slot of the bag.
/// In a pen it empties the bag, one slime every <see cref="_delay"/> seconds.
/// </summary>
public partial class CharacterCapture : KVBehaviour
{
    /// <summary>Length of the scan capsule's axis ahead of the muzzle.</summary>
    public const float SCAN_LENGTH = 3f;

    /// <summary>Radius of the scan capsule: the reach is 5 ahead, 2 to each side and 2 behind the muzzle.</summary>
    public const float SCAN_RADIUS = 2f;

    public const string SOUND_POP = "Pop2";

    /// <summary>Physics layers of catchable slimes; never the layer slimes move to once they belong to a pen.</summary>
    public int _slimeLayer;

    /// <summary>The gun's muzzle: the scan starts here and slimes are drawn to it.</summary>
    public GameObject? _canonPoint;

    /// <summary>Pause between two slimes when the bag is emptied, in seconds.</summary>
    public float _delay = 0.2f;

    private CharacterCapsule? _characterC;
    private Character? _character;
    private readonly OrderedDictionary<GameObject, StructSlimeCatch> _dictSP = new();
    private List<int> _trashList = new();
    private readonly List<GameObject> _removeSlimeKey = new();
    private readonly List<Collider> _castResults = new();

    public OrderedDictionary<GameObject, StructSlimeCatch> DictSP => _dictSP;

    /// <summary>
    /// True for a bag slot whose slime the emptying under way has already thrown into the pen and paid for; the
    /// slot stays held until the emptying ends, but the slime is no longer the player's.
    /// </summary>
    public bool IsEmptied(int slot) => _trashList.Contains(slot);

    protected override void Awake()
    {
        base.Awake();
        _characterC = GetComponent<CharacterCapsule>();
        _character = GetComponent<Character>();
    }

    private Vector3 Muzzle => (_canonPoint ?? GameObject).Transform.Position;

    /// <summary>Every collider on the slime layers inside the capsule in front of the muzzle, in the query's order.</summary>
    public IReadOnlyList<Collider> GetResultCast()
    {
        Vector3 p0 = Muzzle;
        Vector3 p1 = p0 + SCAN_LENGTH * Transform.Forward;
        Physics.OverlapCapsule(p0, p1, SCAN_RADIUS, _slimeLayer, _castResults);
        return _castResults;
    }

    /// <summary>
    /// Scans and catches while the bag has room; every caught slime counts at once, while still in flight.
    /// A boss in reach is drained instead, and caught in the first scan after its life has run out.
    /// Returns the number caught by this call.
    /// </summary>
    public int CheckSlime(ref int currentCapactity, UpgradeBags? currentConfig)
    {
        if (currentConfig is null) return 0;
        IReadOnlyList<Collider> found = GetResultCast();
        if (found.Count == 0 || currentCapactity >= currentConfig.Capacity) return 0;
        int count = 0;
        for (int i = 0; i < found.Count; i++)
        {
            GameObject slime = found[i].GameObject;
            SlimeBoss? boss = slime.GetComponent<SlimeBoss>();
            if (boss is not null && boss.Life > 0f)
            {
                if (_character is not null) _character.Boss = slime;
                boss.RemoveLife(currentConfig.AspiMultiplicate * Time.DeltaTime);
            }
            else if (!_dictSP.ContainsKey(slime))
            {
                if (boss is not null)
                {
                    if (_character is not null) _character.Boss = null;
                    boss.DisableUI();
                }
                CatchSlime(ref currentCapactity, currentConfig, slime);
                currentCapactity++;
                count++;
            }
            if (currentCapactity >= currentConfig.Capacity) break;
        }
        CaptureCounters.Caught += count;
        return count;
    }

    /// <summary>Turns one slime into a slime in flight. The caller counts it.</summary>
    public void CatchSlime(ref int currentCapactity, UpgradeBags currentConfig, GameObject Slime)
    {
        Slime.Transform.LookAt(Transform.Position);
        SphereCollider? sphere = Slime.GetComponent<SphereCollider>();
        if (sphere is not null) sphere.Enabled = false;
        var rec = new StructSlimeCatch();
        rec.RbSlime = Slime.AddComponent<Rigidbody>();
        rec.RbSlime.UseGravity = false;
        rec.SlimeScript = Slime.GetComponent<SlimeKor>();
        rec.SlimeScript?.Catch();
        GameObject? bone = rec.SlimeScript?.BonesAttraction;
        if (bone is not null) rec.RbBone = bone.AddComponent<Rigidbody>();
        rec.Time = (rec.SlimeScript?.TimeAbsorption ?? 1f) / currentConfig.AspiMultiplicate;
        _dictSP.Add(Slime, rec);
        if (bone is not null) Tween.Scale(bone.Transform, new Vector3(0.5f), rec.Time * 0.25f);
        Tween.Scale(Slime.Transform, new Vector3(0.05f), rec.Time).SetEase(Ease.InQuad);
    }

    /// <summary>True when no slime is in flight.</summary>
    public bool CanEjectSlime() => _dictSP.Count == 0;

    protected override void Update()
    {
        if (_dictSP.Count > 0 && _character is not null && _character.STATE == Character.StateCharacter.Hunting)
            UpdateSlimeAttraction();
    }

    /// <summary>The speed that covers the distance from <paramref name="s"/> to the muzzle in <paramref name="time"/>.</summary>
    public float GetSpeedSlime(Vector3 s, float time) => Vector3.Distance(s, Muzzle) / time;

    private void UpdateSlimeAttraction()
    {
        float dt = Time.DeltaTime;
        foreach (KeyValuePair<GameObject, StructSlimeCatch> entry in _dictSP)
        {
            GameObject s = entry.Key;
            StructSlimeCatch rec = entry.Value;
            if (rec.Time <= 0f)
            {
                Arrive(s, rec);
                continue;
            }
            Vector3 m = Muzzle;
            if (rec.RbSlime is not null)
                rec.RbSlime.Velocity = Toward(s.Transform.Position, m) * GetSpeedSlime(s.Transform.Position, rec.Time);
            if (rec.RbBone is not null)
            {
                Vector3 b = rec.RbBone.Position;
                if (Vector3.Distance(b, m) <= 0.2f)
                {
                    rec.RbBone.Velocity = Vector3.Zero;
                    rec.RbBone.Position = m;
                }
                else rec.RbBone.Velocity = Toward(b, m) * GetSpeedSlime(b, rec.Time * 0.25f);
            }
            rec.Time -= dt;
        }
        for (int i = 0; i < _removeSlimeKey.Count; i++)
        {
            GameObject arrived = _removeSlimeKey[i];
            _dictSP.Remove(arrived);
            InvokeCallback(1f, () => GameObject.Destroy(arrived));
        }
        _removeSlimeKey.Clear();
    }

    private void Arrive(GameObject s, StructSlimeCatch rec)
    {
        KVMANAGER?.soundManager?.PlayEffect(SOUND_POP, 1f, Rng.Range(FeedbackTuning.PitchMin, FeedbackTuning.PitchMax), "", FeedbackTuning.RepeatWindow);
        KVMANAGER?.vibrationManager?.LightImpact(FeedbackTuning.RepeatWindow, "");
        _characterC?.AddPart(s);
        s.SetActive(false);
        _removeSlimeKey.Add(s);
        IslandBase? island = rec.SlimeScript?.currentIsland;
        if (island is null) return;
        island.Slimes.Remove(s);
        island.UpdateIsland();
    }

    /// <summary>The unit vector from a point to a target; zero when they coincide, so a slime on the muzzle stays put.</summary>
    private static Vector3 Toward(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length > 1e-6f ? d / length : Vector3.Zero;
    }
}
