/*
 * Exercises the farmer's bag through FarmerRig, with slimes drawn in by the vacuum or put in
 * directly by FillBag. DictSlimeBag maps a slot number to the slime held there, and the particle
 * with the same number in PartCapsule shows that slot's colour, so the tests compare the two.
 * SetDataBag refills the bag from a save only after a delay, which is why the restore tests run
 * the engine for fractions of a second. ReloadPart carries the display over to a newly assigned
 * particle system.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Particles;
using Korvane.Engine.Rendering;

namespace Korvane.Tests.Farmer;

public class BagTests
{
    [Fact]
    public void Two_slimes_arriving_in_one_frame_take_two_slots()
    {
        using var rig = new FarmerRig(strength: 4f);
        rig.Slime(new Vector3(-0.5f, 0f, 3f));
        rig.Slime(new Vector3(0.5f, 0f, 3f));
        rig.Player.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        rig.Frames(1);
        // Both must be on their way after the same frame, or the test would not show two arrivals
        // competing for slots.
        Assert.Equal(2, rig.Capture.DictSP.Count);

        rig.Frames(30);

        Assert.Equal(2, rig.Bag.DictSlimeBag.Count);
        Assert.All(rig.Bag.DictSlimeBag.Keys, slot => Assert.InRange(slot, 0, CharacterCapsule.SLOT_COUNT - 1));
    }

    [Fact]
    public void Slots_are_drawn_at_random_not_in_order()
    {
        using var rig = new FarmerRig();
        rig.FillBag(10);

        int[] slots = rig.Bag.DictSlimeBag.Keys.ToArray();
        Assert.Equal(10, slots.Distinct().Count());
        // Compares the order as well as the numbers, so the first ten slots drawn in a mixed order
        // would still pass.
        Assert.NotEqual(Enumerable.Range(0, 10), slots);
    }

    [Fact]
    public void The_last_free_slot_is_found_and_a_full_bag_drops_the_slime_with_an_error()
    {
        using var rig = new FarmerRig(capacity: 50);
        rig.FillBag(49);
        // Of 50 slots 49 are taken, and Single fails unless exactly one is left over.
        int missing = Enumerable.Range(0, 50).Except(rig.Bag.DictSlimeBag.Keys).Single();

        // The random draw must end on that one free slot rather than give up after hitting taken
        // ones.
        rig.FillBag(1);
        Assert.True(rig.Bag.DictSlimeBag.ContainsKey(missing));

        rig.FillBag(1);
        Assert.Equal(50, rig.Bag.DictSlimeBag.Count);
        Assert.Contains(rig.Engine.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_kind_the_bag_does_not_know_is_dropped_with_the_error()
    {
        using var rig = new FarmerRig();
        // With the list of known kinds empty, whichever kind FillBag offers is unknown.
        rig.Bag._allSlimes.Clear();

        rig.FillBag(1);

        Assert.Empty(rig.Bag.DictSlimeBag);
        Assert.Contains(rig.Engine.Logs.Entries, e => e.Message.StartsWith(CharacterCapsule.ERROR_UNKNOWN_SLIME, StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_bag_comes_back_after_the_restore_delay_with_its_slots_and_kinds()
    {
        using var rig = new FarmerRig();
        // The two lists run in parallel: slot 3 holds kind 0, slot 17 kind 1 and slot 42 kind 2.
        var data = new DataCharacter { indexSlime = { 3, 17, 42 }, IDPrefab = { 0, 1, 2 } };

        rig.Bag.SetDataBag(data);
        // The two waits bracket the 0.8 s delay: the bag is still empty at 0.78 s and filled by
        // 0.83 s.
        rig.Engine.Seconds(0.78f);
        Assert.Empty(rig.Bag.DictSlimeBag);
        rig.Engine.Seconds(0.05f);

        Assert.Equal(new[] { 3, 17, 42 }, rig.Bag.DictSlimeBag.Keys.ToArray());
        Assert.Equal(new[] { 0, 1, 2 }, rig.Bag.DictSlimeBag.Values.Select(t => t.Require<SlimeKor>().ID).ToArray());
        Assert.Equal(FarmerRig.KindColour(0), rig.SlotColour(3));
        Assert.Equal(FarmerRig.KindColour(1), rig.SlotColour(17));
        Assert.Equal(FarmerRig.KindColour(2), rig.SlotColour(42));
        // Slot 4 is not in the save, so it must stay fully transparent.
        Assert.Equal(0, rig.SlotColour(4).A);
    }

    [Fact]
    public void A_held_slot_shows_its_kind_colour_and_an_ejected_one_turns_invisible_while_still_held()
    {
        using var rig = new FarmerRig();
        rig.FillBag(1, kind: 3);
        int slot = rig.Bag.DictSlimeBag.Keys.Single();
        Assert.Equal(FarmerRig.KindColour(3), rig.SlotColour(slot));

        // Only the display changes here; the slime's entry stays in DictSlimeBag, so the slot
        // still counts as taken.
        rig.Bag.RemovePart(slot);

        Assert.Equal(new Color32(255, 255, 255, 0), rig.SlotColour(slot));
        Assert.True(rig.Bag.DictSlimeBag.ContainsKey(slot));
    }

    [Fact]
    public void A_bigger_bag_model_takes_over_the_whole_particle_states_of_the_old_one()
    {
        using var rig = new FarmerRig();
        rig.FillBag(3, kind: 2);
        Particle[] before = rig.Bag.PartCapsule!.Particles.ToArray();
        ParticleSystem bigger = FarmerRig.SlotSystem(rig.Character.GameObject);
        // Gives the new model slots of its own at x = 0.5, with slot 10 at y = 0.3. After the
        // reload it must hold the old system's states instead, not just their colours.
        bigger.PreEmitSlots(Enumerable.Range(0, CharacterCapsule.SLOT_COUNT).Select(i => new Vector3(0.5f, 0.03f * i, 0f)).ToList(),
            new Color32(255, 255, 255, 0), 0.4f);

        // The new system has to be assigned first, since ReloadPart takes no argument and fills
        // the one PartCapsule then refers to.
        rig.Bag.PartCapsule = bigger;
        rig.Bag.ReloadPart();

        foreach (int slot in rig.Bag.DictSlimeBag.Keys) Assert.Equal(FarmerRig.KindColour(2), bigger.Particles[slot].StartColor);
        Assert.Equal(CharacterCapsule.SLOT_COUNT, bigger.ParticleCount);
        Assert.Equal(before, bigger.Particles.ToArray());
    }

    /// <summary>
    /// No slime has been held yet, so there are no states to carry over and the reload must leave
    /// the new particles as they are.
    /// </summary>
    [Fact]
    public void A_new_bag_model_before_any_slime_keeps_its_own_empty_slots()
    {
        using var rig = new FarmerRig();
        ParticleSystem bigger = FarmerRig.SlotSystem(rig.Character.GameObject);
        Particle[] own = bigger.Particles.ToArray();

        rig.Bag.PartCapsule = bigger;
        rig.Bag.ReloadPart();

        Assert.Equal(own, bigger.Particles.ToArray());
    }

    [Fact]
    public void A_slot_taken_before_the_restore_keeps_its_slime()
    {
        using var rig = new FarmerRig();
        rig.FillBag(1, kind: 5);
        int taken = rig.Bag.DictSlimeBag.Keys.Single();
        // The remainder wraps slot 49 to 0, which keeps the second slot valid. The save wants kind
        // 0 in the taken slot, but kind 5 must stay, leaving two slimes in all.
        var data = new DataCharacter { indexSlime = { taken, (taken + 1) % 50 }, IDPrefab = { 0, 0 } };

        rig.Bag.SetDataBag(data);
        rig.Engine.Seconds(1f);

        Assert.Equal(5, rig.Bag.DictSlimeBag[taken].Require<SlimeKor>().ID);
        Assert.Equal(2, rig.Bag.DictSlimeBag.Count);
    }

    [Fact]
    public void Setting_up_a_farmer_from_the_save_counts_the_saved_slimes_at_once()
    {
        using var rig = new FarmerRig();
        var upgrade = rig.Character.GameObject.AddComponent<CharacterUpgrade>();
        upgrade.ListUpgrade.Add(new UpgradeBags());
        upgrade._listBag.Add(new Bags());
        // Called after both lists have their entry, so that the entries are there when it runs.
        upgrade.InitDict();
        rig.Character.SetCharacterData(new DataCharacter { indexSlime = { 3, 17, 42 }, IDPrefab = { 0, 1, 2 } });

        // The count is right at once while the bag itself waits for the delayed refill, so the two
        // differ until then.
        Assert.Equal(3, rig.Character.currentCapacity);
        Assert.Empty(rig.Bag.DictSlimeBag);
        rig.Engine.Seconds(0.85f);
        Assert.Equal(3, rig.Bag.DictSlimeBag.Count);
        // Reads the record back after the refill, closing the circle: slots and kinds must equal
        // those handed in, in the same order.
        DataCharacter saved = rig.Character.GetData();
        Assert.Equal(new[] { 3, 17, 42 }, saved.indexSlime);
        Assert.Equal(new[] { 0, 1, 2 }, saved.IDPrefab);
        Assert.Equal(9f, saved.Speed);
    }
}
