using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.Particles;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// The bag on the farmer's back: which slime kind each of its 50 slots holds, shown as one tinted particle per
/// slot in the bag model's particle system. An arriving slime takes a free slot drawn at random.
/// </summary>
public class CharacterCapsule : KVBehaviour
{
    public const int SLOT_COUNT = 50;

    /// <summary>Delay before a saved bag is refilled, so the bag model's particles exist by then.</summary>
    public const float RESTORE_DELAY = 0.8f;

    /// <summary>
    /// The error's fixed opening, which log readers and the soak's monitor look for ("slime not listed in
    /// CharacterCapsule"); each line goes on in English with what was dropped.
    /// </summary>
    public const string ERROR_UNKNOWN_SLIME = "Slime non renseigné dans CharacterCapsule";

    /// <summary>The particle system of the bag model now shown.</summary>
    public ParticleSystem? PartCapsule;

    private readonly OrderedDictionary<int, Template> _dictSlimeBag = new();

    /// <summary>One template per slime kind; a kind is the ID of the template's slime.</summary>
    public List<Template> _allSlimes = new();

    /// <summary>The last copy of the particle buffer taken by this bag, carried over to a new bag model.</summary>
    private Particle[] _particles = Array.Empty<Particle>();

    /// <summary>How many particles of <see cref="_particles"/> were live when it was taken.</summary>
    private int _particleCount;

    private readonly bool[] _taken = new bool[SLOT_COUNT];

    /// <summary>Slots whose slime has been thrown out and whose particle is hidden until the emptying frees them.</summary>
    private readonly bool[] _thrown = new bool[SLOT_COUNT];

    /// <summary>
    /// What a slot's slime pays when it is worth other than its kind (a caught boss counts as a kind in the bag but
    /// keeps its own value); empty for a slime worth its kind. Not saved: the save holds kinds only.
    /// </summary>
    private readonly int?[] _ownValue = new int?[SLOT_COUNT];

    /// <summary>The saved bag waiting to be refilled, if any.</summary>
    private DataCharacter? _pendingBag;

    public OrderedDictionary<int, Template> DictSlimeBag => _dictSlimeBag;

    /// <summary>Stores an arrived slime in a random free slot and tints that slot's particle with the slime's colour.</summary>
    public void AddPart(GameObject slime)
    {
        // A saved bag still waiting to be refilled would otherwise lose the slot drawn here to the new slime.
        RestoreNow();
        Template? kind = IDSlime(slime);
        if (kind is null)
        {
            Log.Error($"{ERROR_UNKNOWN_SLIME}: '{slime.Name}' is of no kind in the bag's list, so it is not stored.");
            return;
        }
        int slot = DrawFreeSlot();
        if (slot < 0)
        {
            Log.Error($"The bag is full ({SLOT_COUNT} slots): the slime '{slime.Name}' is dropped.");
            return;
        }
        _dictSlimeBag.Add(slot, kind);
        int value = slime.GetComponent<SlimeKor>()!.ValueSlime;
        _ownValue[slot] = value == KindValue(kind) ? null : value;
        AddPartIntoParticleSystem(slime, slot);
    }

    /// <summary>The coins the slime in <paramref name="slot"/> is worth before the pen's multiplier; 0 for an empty slot.</summary>
    public int ValueOf(int slot)
    {
        if (!_dictSlimeBag.TryGetValue(slot, out Template? kind)) return 0;
        return _ownValue[slot] ?? KindValue(kind);
    }

    private static int KindValue(Template kind) => kind.Get<SlimeKor>()?.ValueSlime ?? 0;

    /// <summary>Hides the particle of a slot whose slime has been thrown out; the slot stays held until the emptying ends.</summary>
    public void RemovePart(int index)
    {
        // A saved bag still waiting to be refilled would otherwise bring this slime back once the emptying is over.
        RestoreNow();
        if (!_dictSlimeBag.ContainsKey(index)) return;
        RemovePartInParticleSystem(index);
        if ((uint)index < SLOT_COUNT) _thrown[index] = true;
    }

    /// <summary>Frees every listed slot (slots not held are skipped), then empties the list.</summary>
    public void UpdateDict(ref List<int> trashList)
    {
        RestoreNow();
        foreach (int slot in trashList)
        {
            _dictSlimeBag.Remove(slot);
            if ((uint)slot >= SLOT_COUNT) continue;
            _thrown[slot] = false;
            _ownValue[slot] = null;
        }
        trashList.Clear();
    }

    /// <summary>
    /// Writes the bag's last copy of its particles, whole states and not only their colours, into
    /// <see cref="PartCapsule"/> after the bag model changed, so the new model shows the same slimes where they were.
    /// Before any slime was shown there is no copy, and the new model keeps its own empty slots.
    /// </summary>
    public void ReloadPart()
    {
        if (PartCapsule is null || _particleCount == 0) return;
        PartCapsule.SetParticles(_particles, _particleCount);
    }

    /// <summary>
    /// Refills the bag from a saved record a moment later, when the bag model's particles exist to show it; a slime
    /// arriving or a save before then refills it at once (<see cref="RestoreNow"/>), so no saved slime is lost.
    /// </summary>
    public void SetDataBag(DataCharacter data)
    {
        _pendingBag = data;
        InvokeCallback(RESTORE_DELAY, () =>
        {
            RestoreNow();
            ColourHeldSlots();
        });
    }

    /// <summary>Refills the bag from the saved record now, if a refill is still waiting.</summary>
    public void RestoreNow()
    {
        DataCharacter? data = _pendingBag;
        if (data is null) return;
        _pendingBag = null;
        RestoreBag(data);
    }

    private void RestoreBag(DataCharacter data)
    {
        int entries = Math.Min(data.indexSlime.Count, data.IDPrefab.Count);
        for (int i = 0; i < entries; i++)
        {
            int slot = data.indexSlime[i];
            if (_dictSlimeBag.ContainsKey(slot)) continue;
            Template? kind = IDSlime(data.IDPrefab[i]);
            if (kind is null || (uint)slot >= SLOT_COUNT)
            {
                Log.Error($"{ERROR_UNKNOWN_SLIME}: saved slot {slot} of kind {data.IDPrefab[i]} is not restored.");
                continue;
            }
            _dictSlimeBag.Add(slot, kind);
            _ownValue[slot] = null;
            ColourSlot(slot, SlimeColour(kind.Prototype));
        }
    }

    /// <summary>Shows every held slot in its kind's colour; a refill done early may have found no particles to tint.</summary>
    private void ColourHeldSlots()
    {
        foreach (KeyValuePair<int, Template> slot in _dictSlimeBag)
            if (!_thrown[slot.Key]) ColourSlot(slot.Key, SlimeColour(slot.Value.Prototype));
    }

    private Template? IDSlime(GameObject slime)
    {
        SlimeKor? script = slime.GetComponent<SlimeKor>();
        return script is null ? null : IDSlime(script.ID);
    }

    private Template? IDSlime(int ID)
    {
        foreach (Template t in _allSlimes)
            if (t.Get<SlimeKor>()?.ID == ID) return t;
        return null;
    }

    /// <summary>
    /// A slot drawn uniformly among the free ones, or -1 when none is free. Counting down the free slots,
    /// rather than drawing again on a taken one, keeps the draw bounded however full the bag is.
    /// </summary>
    private int DrawFreeSlot()
    {
        Array.Clear(_taken);
        foreach (int slot in _dictSlimeBag.Keys)
            if ((uint)slot < SLOT_COUNT) _taken[slot] = true;
        int free = SLOT_COUNT - _dictSlimeBag.Count;
        if (free <= 0) return -1;
        int pick = Rng.Range(0, free);
        for (int slot = 0; slot < SLOT_COUNT; slot++)
        {
            if (_taken[slot]) continue;
            if (pick == 0) return slot;
            pick--;
        }
        return -1;
    }

    private void AddPartIntoParticleSystem(GameObject s, int i) => ColourSlot(i, SlimeColour(s));

    private void RemovePartInParticleSystem(int i) => ColourSlot(i, new Color32(255, 255, 255, 0));

    private static Color32 SlimeColour(GameObject slime)
    {
        SkinnedMeshRenderer? mesh = slime.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        Color c = mesh?.SharedMaterial?.Color ?? Color.White;
        return c.WithAlpha(1f).ToColor32();
    }

    private void ColourSlot(int slot, Color32 colour)
    {
        if (PartCapsule is null) return;
        Particle[] buffer = ReadParticles(out int live);
        if (slot < live) buffer[slot].StartColor = colour;
        PartCapsule.SetParticles(buffer, live);
        _particles = buffer;
        _particleCount = live;
    }

    /// <summary>The system's live particles, in a buffer reused while the bag model stays the same size.</summary>
    private Particle[] ReadParticles(out int live)
    {
        ParticleSystem system = PartCapsule!;
        Particle[] buffer = _particles.Length == system.MaxParticles ? _particles : new Particle[system.MaxParticles];
        live = system.GetParticles(buffer);
        return buffer;
    }
}
