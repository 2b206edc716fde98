using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Tessaline;

namespace Korvane;

// The pen side of the bag's emptying: facing the pen and paying each slime that leaves the gun.
public partial class Character
{
    public const string SOUND_POP = "Pop2";

    /// <summary>How long a coin burst lives before it is removed.</summary>
    public const float COIN_FX_LIFETIME = 1f;

    private void SnapToEnclosures(Enclosure enclosure)
    {
        if (enclosure.point is not null) Transform.LookAt(enclosure.point.Transform.Position);
        if (_rb is not null) _rb.AngularVelocity = Vector3.Zero;
        _currentEnclosure = enclosure;
    }

    /// <summary>
    /// Pays one slime thrown out of the gun: its value times the pen's multiplier goes to the bank, and a burst of
    /// as many coins as the slime's own value flies up from the farmer.
    /// </summary>
    // Named by the game's design; nothing in the game calls it.
    public void AddScoreSlimeEnclosure(SlimeKor slime) => PayDeposit(slime.ValueSlime);

    /// <summary>Pays one thrown slime worth <paramref name="value"/> coins before the pen's multiplier (a caught boss is worth more than its kind).</summary>
    public void PayDeposit(int value)
    {
        KVMANAGER?.soundManager?.PlayEffect(SOUND_POP, 1f, Rng.Range(FeedbackTuning.PitchMin, FeedbackTuning.PitchMax), "", FeedbackTuning.RepeatWindow);
        int multiplier = _currentEnclosure?.Multiplicate ?? 1;
        int coins = value * multiplier;
        CaptureCounters.Deposited++;
        if (Bank.instance is { } bank)
        {
            // What the bank took, which is less than the slime's worth once the balance is at its ceiling.
            int before = bank.CurrentCoins;
            bank.AddCoin(coins);
            CaptureCounters.CoinsPaid += bank.CurrentCoins - before;
        }
        if (_fxCoins is null) return;
        GameObject fx = GameObject.Instantiate(_fxCoins, Transform.Position, Quaternion.Identity);
        ParticleSystem? particles = fx.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (particles is not null)
        {
            var burst = new ParticleBurst(0f, value);
            if (particles.Bursts.Count > 0) particles.Bursts[0] = burst;
            else particles.Bursts.Add(burst);
        }
        InvokeCallback(COIN_FX_LIFETIME, () => GameObject.Destroy(fx));
    }
}
