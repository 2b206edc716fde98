/*
 * Checks the emptying of the bag into a pen: its pace, its payments, what interrupts it and what
 * lands in the pen. Once the farmer stands still inside a trigger tagged "Enclosure", stepping the
 * engine starts the emptying by itself. Payments are observed from outside, as changes of the
 * bank's balance between frames, and the active ExpulsionFX object marks an emptying in progress.
 * Callbacks given to CoinTimes act between two payments, which is how tests touch the joystick or
 * save at a chosen slime.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Physics;

namespace Korvane.Tests.Farmer;

public class EjectionTests
{
    /// <summary>Runs frames and notes the game time of every change of the bank's balance, from the ejection's start.</summary>
    private static List<float> CoinTimes(FarmerRig rig, float seconds, Action<int>? afterCoin = null)
    {
        var times = new List<float>();
        int coins = rig.Bank.CurrentCoins;
        // NaN stands for an emptying that has not been seen yet. The window below is measured from
        // the call, not from this start, so it must also cover the frames before the first slime.
        float start = float.NaN;
        float end = Time.Elapsed + seconds;
        while (Time.Elapsed < end)
        {
            // Frames run one at a time so that each payment gets its own entry; two payments
            // within one step would be noted as one.
            rig.Frames(1);
            if (float.IsNaN(start) && rig.Expulsion.ActiveSelf) start = Time.Elapsed;
            if (rig.Bank.CurrentCoins == coins) continue;
            coins = rig.Bank.CurrentCoins;
            times.Add(Time.Elapsed - start);
            // The callback receives the number of payments so far, counted from 1. The new balance
            // is already stored, so a callback may run frames itself: a payment made in them is
            // noticed after the loop's next frame.
            afterCoin?.Invoke(times.Count);
        }
        return times;
    }

    [Fact]
    public void Five_slimes_leave_one_every_delay_and_the_bag_empties_after_the_last_pause()
    {
        using var rig = new FarmerRig();
        rig.FillBag(5);
        rig.PenAroundFarmer(1);
        float hiddenAt = float.NaN;
        float start = float.NaN;

        // The loop is written out instead of using CoinTimes because it must also catch the frame
        // in which the effect goes off. Five pauses of 0.2 s, each up to a frame late, take at
        // most about 1.08 s, well inside the 2 s limit.
        var times = new List<float>();
        int coins = 0;
        while (Time.Elapsed < 2f)
        {
            rig.Frames(1);
            if (float.IsNaN(start) && rig.Expulsion.ActiveSelf) start = Time.Elapsed;
            if (rig.Bank.CurrentCoins != coins)
            {
                coins = rig.Bank.CurrentCoins;
                times.Add(Time.Elapsed - start);
            }
            // The hiding counts only after a start was seen, since the rig creates the effect
            // inactive.
            if (!float.IsNaN(start) && float.IsNaN(hiddenAt) && !rig.Expulsion.ActiveSelf) hiddenAt = Time.Elapsed - start;
        }

        float frame = 1f / 60f;
        Assert.Equal(5, times.Count);
        // Each pause ends at the first frame after it has run out, so every step may run up to one frame late.
        Assert.Equal(0f, times[0]);
        for (int i = 1; i < 5; i++) Assert.InRange(times[i] - times[i - 1], 0.2f - 0.001f, 0.2f + frame + 0.001f);
        // The effect outlasts the fifth payment by one full pause, the same 0.2 s the rig sets as
        // the capture delay.
        Assert.InRange(hiddenAt - times[4], 0.2f - 0.001f, 0.2f + frame + 0.001f);
        Assert.Empty(rig.Bag.DictSlimeBag);
        Assert.Equal(0, rig.Character.currentCapacity);
        Assert.Equal(Character.StateCharacter.InEnclosure, rig.Character.STATE);
        // The counter is read through its type and not through the rig, so this equality holds
        // only if it stood at zero when the test began.
        Assert.Equal(5, CaptureCounters.Deposited);
    }

    [Fact]
    public void Taking_the_joystick_after_the_second_slime_stops_before_the_third()
    {
        using var rig = new FarmerRig();
        rig.FillBag(5);
        rig.PenAroundFarmer(1);

        List<float> times = CoinTimes(rig, 2f, afterCoin: n =>
        {
            // A touch with no drag is enough to stop the emptying. Two of five slimes are paid by
            // then, so bag and count must both keep 3.
            if (n == 2) rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        });

        Assert.Equal(2, times.Count);
        Assert.Equal(3, rig.Bag.DictSlimeBag.Count);
        Assert.Equal(3, rig.Character.currentCapacity);
        Assert.False(rig.Expulsion.ActiveSelf);
    }

    [Fact]
    public void A_save_during_an_emptying_holds_only_the_slimes_not_yet_paid_and_applying_it_brings_none_back()
    {
        using var rig = new FarmerRig();
        rig.FillBag(5);
        rig.PenAroundFarmer(1);
        DataCharacter? saved = null;

        // The last payment comes at about 0.9 s, so the 2.5 s window runs on long after it; slimes
        // brought back by a late refill would show up as extra coins.
        List<float> times = CoinTimes(rig, 2.5f, afterCoin: n =>
        {
            // Late enough that the emptying ends before the delayed refill would run.
            if (n != 3) return;
            // Three slimes are paid at this point, so the record must hold the other two.
            saved = rig.Character.GetData();
            // Going home applies the record just saved to the same farmer, while the emptying goes on.
            rig.Bag.SetDataBag(saved);
            // The count is written along with the bag, so both say 2 while the last two payments
            // are still to come; they must bring it to exactly 0.
            rig.Character.currentCapacity = saved.indexSlime.Count;
        });

        Assert.Equal(2, saved!.indexSlime.Count);
        Assert.Equal(5, times.Count);
        Assert.Empty(rig.Bag.DictSlimeBag);
        Assert.Equal(0, rig.Character.currentCapacity);
        Assert.Equal(5, rig.Bank.CurrentCoins);
    }

    [Fact]
    public void A_short_touch_inside_the_pen_does_not_start_a_second_emptying_of_the_same_slots()
    {
        using var rig = new FarmerRig();
        rig.FillBag(5);
        rig.PenAroundFarmer(1);

        // A second emptying over the same slots would pay a slime twice or take the count below
        // zero, so payments, coins, count and deposits are all compared.
        List<float> times = CoinTimes(rig, 2.5f, afterCoin: n =>
        {
            if (n != 1) return;
            // Touch and let go within one pause: the state leaves InEnclosure and the pad asks to empty again.
            rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
            rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.EXECUTING);
            // Two frames are about 0.033 s, well within the 0.2 s pause, so the first emptying is
            // still waiting when the finger lifts.
            rig.Frames(2);
            rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.ENDED);
        });

        Assert.Equal(5, times.Count);
        Assert.Equal(5, rig.Bank.CurrentCoins);
        Assert.Equal(0, rig.Character.currentCapacity);
        Assert.Empty(rig.Bag.DictSlimeBag);
        Assert.Equal(5, CaptureCounters.Deposited);
    }

    [Fact]
    public void Each_slime_pays_its_value_times_the_pen_multiplier()
    {
        using var rig = new FarmerRig();
        // Value 4 and multiplier 3 differ on purpose: the coins must be 4 x 3 = 12, while the
        // burst below has 4 particles, following the slime's value without the multiplier.
        Template four = rig.Kind(id: 90, value: 4);
        rig.FillBag(1, four);
        rig.PenAroundFarmer(3);

        // Running stops at the first payment, so the burst is examined right after it was made.
        Assert.True(rig.Engine.Host.RunUntil(() => rig.Bank.CurrentCoins != 0, 10));
        Assert.Equal(12, rig.Bank.CurrentCoins);
        ParticleSystem burst = rig.Engine.Scene.FindAll<ParticleSystem>().Single(p => p.GameObject.Transform.Parent?.GameObject.Name == "CoinBurst");
        Assert.Equal(new ParticleBurst(0f, 4), burst.Bursts[0]);
        rig.Frames(2);
        Assert.Equal(4, burst.ParticleCount);

        // The burst must have died out by itself 1.1 s later.
        rig.Engine.Seconds(1.1f);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void An_empty_bag_in_a_pen_pays_nothing_and_shows_the_effect_for_one_frame_at_most()
    {
        using var rig = new FarmerRig();
        rig.PenAroundFarmer(1);

        int framesShown = 0;
        for (int i = 0; i < 30; i++)
        {
            rig.Frames(1);
            if (rig.Expulsion.ActiveSelf) framesShown++;
        }

        // The check is stricter than the method's name: the effect may not be visible after any of
        // the 30 frames. The farmer still enters the InEnclosure state, so an empty bag does not
        // keep him out of it.
        Assert.Equal(0, rig.Bank.CurrentCoins);
        Assert.Equal(0, framesShown);
        Assert.Equal(Character.StateCharacter.InEnclosure, rig.Character.STATE);
    }

    [Fact]
    public void Slimes_in_flight_hold_the_emptying_back()
    {
        using var rig = new FarmerRig();
        rig.FillBag(2);
        // This slime is 2 units past the muzzle and gets pulled in. Without it the first coin
        // would come within a few frames, as the multiplier test expects within 10, so 20 frames
        // without a coin show that the emptying waits.
        rig.Slime(new Vector3(0f, 0f, 3f));
        rig.PenAroundFarmer(1);

        rig.Frames(20);

        Assert.Equal(0, rig.Bank.CurrentCoins);
        Assert.NotEqual(Character.StateCharacter.InEnclosure, rig.Character.STATE);
    }

    [Fact]
    public void Thrown_slimes_are_new_enclosure_slimes_on_their_own_layer()
    {
        using var rig = new FarmerRig();
        rig.FillBag(1);
        rig.PenAroundFarmer(1);

        rig.Frames(3);

        // FillBag destroys the slimes it instantiates, so the single active one left is the slime
        // thrown out by the emptying.
        SlimeKor thrown = rig.Engine.Scene.FindAll<SlimeKor>().Single(s => s.GameObject.ActiveInHierarchy);
        Assert.True(thrown.IsCapture);
        Assert.Equal(GameLayers.SlimeEnclosure, thrown.GameObject.Layer);
        Assert.NotNull(thrown.GetComponent<Rigidbody>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_slime_thrown_from_the_disc_edge_nearest_the_fence_lies_in_the_pen_at_its_full_size(int kind)
    {
        using var rig = new FarmerRig();
        var island = new GameObject("Island");
        rig.Engine.Scene.Add(island);
        Vector3 penAt = new(0f, 0f, -5f);
        Enclosure pen = EnclosureContent.Pen(island, penAt, 1);
        // The pen has several box colliders below it; the tag picks the deposit trigger among
        // them.
        BoxCollider disc = pen.GameObject.GetComponentsInChildren<BoxCollider>().Single(c => c.GameObject.Tag == "Enclosure");
        // The disc's edge toward the pen, the farmer's body just inside it: the muzzle is then right at the fence.
        Vector3 discCentre = disc.Transform.Position;
        // The pen lies toward -z, so its side of the disc is at centre minus half the size. Adding
        // the body radius brings the farmer's centre back inside by that much, and LookAt then
        // points the muzzle at the fence.
        rig.Character.Transform.Position = discCentre + new Vector3(0f, 0f, -disc.Size.Z / 2f + FarmerContent.BodyRadius);
        rig.Character.Transform.LookAt(penAt);
        rig.FillBag(1, kind);

        rig.Engine.Seconds(2f);

        // The expected scale comes from the kind's own template, so it holds for both kinds.
        // Assert.Single also requires that the pen has recorded exactly one slime, which fails if
        // it landed outside.
        float full = SlimeContent.Kinds[kind].Prototype.Transform.LocalScale.X;
        Assert.Equal(full, Assert.Single(pen.GetData().SizePart));
    }
}
