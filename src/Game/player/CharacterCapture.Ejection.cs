using System.Collections;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.Engine.Tweens;
using Korvane.Tessaline;

namespace Korvane;

// Emptying the bag into a pen. Only one emptying walks the bag at a time: a second request while one is
// walking is refused, so no slot is paid or counted twice, and the walk goes over the slots the bag held when it
// began, so a slime that arrives meanwhile neither disturbs it nor is paid by it.
public partial class CharacterCapture
{
    /// <summary>Strength of the push that throws an ejected slime forward and up toward the pen.</summary>
    public const float EJECT_IMPULSE = 5f;

    /// <summary>Scale an ejected slime leaves the gun at, growing back to its own size.</summary>
    public const float EJECT_START_SCALE = 0.05f;

    public const float EJECT_GROW_SECONDS = 0.5f;

    private readonly List<int> _walkSlots = new();
    private Routine? _expulsion;
    private bool _walking;

    /// <summary>True while an emptying is walking the bag.</summary>
    public bool IsEjecting => _walking && _expulsion is { IsDone: false };

    /// <summary>Starts emptying the bag into the pen the farmer faces, unless slimes are in flight or an emptying is under way.</summary>
    public void EjectSlime()
    {
        if (_dictSP.Count > 0 || IsEjecting) return;
        _walking = true;
        _expulsion = StartRoutine(Expulsion());
    }

    private IEnumerator Expulsion()
    {
        CharacterCapsule bag = _characterC ?? throw new InvalidOperationException("The vacuum has no bag on its object.");
        // A walk cut short by the farmer's object sleeping left its emptied slots behind: clear them first.
        if (_trashList.Count > 0) bag.UpdateDict(ref _trashList);
        if (bag.DictSlimeBag.Count == 0) yield return null;
        _character?.SetActiveExplusionFx(true);
        _walkSlots.Clear();
        foreach (int slot in bag.DictSlimeBag.Keys) _walkSlots.Add(slot);
        for (int i = 0; i < _walkSlots.Count; i++)
        {
            if (PLAYER is { Control: true }) break;
            int k = _walkSlots[i];
            Template kind = bag.DictSlimeBag[k];
            CreateEnclosureSlime(k);
            _trashList.Add(k);
            bag.RemovePart(k);
            bool paying = kind.Get<SlimeKor>() is not null;
            int value = bag.ValueOf(k);
            if (_character is not null)
            {
                if (paying) _character.PayDeposit(value);
                _character.currentCapacity -= 1;
            }
            yield return new WaitForSeconds(_delay);
        }
        bag.UpdateDict(ref _trashList);
        _walking = false;
        _character?.SetActiveExplusionFx(false);
        yield return null;
    }

    /// <summary>Throws the slime of bag slot <paramref name="index"/> out of the gun as a new slime flying into the pen.</summary>
    public void CreateEnclosureSlime(int index)
    {
        if (_characterC is null) return;
        Template kind = _characterC.DictSlimeBag[index];
        GameObject slime = GameObject.Instantiate(kind, Muzzle, Quaternion.Identity);
        slime.GetComponent<SlimeKor>()?.EnclosureSlime();
        Rigidbody body = slime.AddComponent<Rigidbody>();
        slime.Transform.LocalScale = new Vector3(EJECT_START_SCALE);
        Tween.Scale(slime.Transform, kind.Prototype.Transform.LocalScale, EJECT_GROW_SECONDS);
        KVMANAGER?.vibrationManager?.LightImpact(FeedbackTuning.RepeatWindow, "");
        body.AddForce(EJECT_IMPULSE * (Transform.Forward + Transform.Up), ForceMode.Impulse);
    }
}
