/*
 * Checks the built content and not the play: the farmer templates, the bag models, the gun sizes
 * and the tutorial hints. Most tests read the templates' prototypes directly, without a running
 * engine, and must not change them, as they are shared. They guard what the farmer's components
 * rely on, such as wired references, layer masks and one particle per bag slot. Only the hint test
 * runs an engine, because the hints react to the farmer's collider.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Physics;
using Korvane.Engine.UI;

namespace Korvane.Tests.Farmer;

public class FarmerContentTests
{
    /// <summary>
    /// One row for each farmer template, used as an index into FarmerContent.Farmers; a new vacuum
    /// level needs its number added here by hand.
    /// </summary>
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_farmer_template_carries_what_the_farmer_needs(int level)
    {
        GameObject farmer = FarmerContent.Farmers[level].Prototype;
        var character = farmer.GetComponent<Character>()!;
        var capture = farmer.GetComponent<CharacterCapture>()!;
        var bag = farmer.GetComponent<CharacterCapsule>()!;
        var upgrade = farmer.GetComponent<CharacterUpgrade>()!;

        Assert.Equal("Player", farmer.Tag);
        Assert.NotNull(farmer.GetComponent<Rigidbody>());
        Assert.NotNull(farmer.GetComponent<CapsuleCollider>());
        // The template's position in the list must equal its IDVacuum.
        Assert.Equal(level, character.IDVacuum);
        Assert.NotNull(farmer.GetComponentInChildren<Animator>(includeInactive: true));
        Assert.NotNull(capture._canonPoint);
        Assert.True(Layers.InMask(GameLayers.Slime, capture._slimeLayer));
        // Leaving the enclosure layer out of the mask keeps slimes already in a pen from being
        // vacuumed up.
        Assert.False(Layers.InMask(GameLayers.SlimeEnclosure, capture._slimeLayer));
        // The effects and the full sign start hidden; a template with one active would show it as
        // soon as the farmer appears.
        Assert.False(character._AbsorptionFX!.ActiveSelf);
        Assert.False(character._ExpulsionFX!.ActiveSelf);
        Assert.False(character.FULL!.ActiveSelf);
        Assert.Equal(UiFillMethod.Radial, character._circleFilled!.FillMethod);
        Assert.NotNull(character._fxCoins!.Prototype.GetComponentInChildren<ParticleSystem>(includeInactive: true));
        // The bag must know one template beyond the slime kinds, since a kind missing from this
        // list is dropped with an error.
        Assert.Equal(SlimeContent.Kinds.Count + 1, bag._allSlimes.Count);
        Assert.Equal(3, upgrade.boots.Count);
        Assert.Equal(FarmerTuning.VacuumLevels, upgrade.Vaccum.Count);
        Assert.Single(upgrade.ListUpgrade);
        Assert.True(upgrade.ListBag.Count >= 4);
    }

    [Fact]
    public void Every_bag_model_holds_fifty_invisible_slots_in_a_fixed_order()
    {
        foreach (Bags bag in FarmerContent.Farmers[0].Require<CharacterUpgrade>().ListBag)
        {
            ParticleSystem slots = bag.BagPart!;
            // A model may have more than fifty particles, but never fewer, because the bag uses
            // the slot number as particle index.
            Assert.True(slots.ParticleCount >= CharacterCapsule.SLOT_COUNT);
            Assert.All(slots.Particles.ToArray(), p => Assert.Equal(0, p.StartColor.A));
            // An endless lifetime keeps every particle in its place; if one expired, the indices
            // would no longer match the slots.
            Assert.All(slots.Particles.ToArray(), p => Assert.True(float.IsPositiveInfinity(p.RemainingLifetime)));
            // Positions must take exactly fifty distinct values, so no two slots hide each other.
            Assert.Equal(CharacterCapsule.SLOT_COUNT, slots.Particles.ToArray().Select(p => p.Position).Distinct().Count());
        }
    }

    [Fact]
    public void Each_vacuum_level_has_a_bigger_gun_than_the_one_before()
    {
        float[] sizes = FarmerContent.Farmers.Select(t => GunSize(t.Prototype)).ToArray();
        int[] pieces = FarmerContent.Farmers.Select(t => t.Prototype.Transform.Find("Model/Gun")!.ChildCount).ToArray();
        // Starts at 1 because each level is compared with the one before; both the scale and the
        // number of gun pieces must grow strictly.
        for (int level = 1; level < FarmerTuning.VacuumLevels; level++)
        {
            Assert.True(sizes[level] > sizes[level - 1]);
            Assert.True(pieces[level] > pieces[level - 1]);
        }
    }

    /// <summary>
    /// Only the gun's local y scale is measured, so growth along another axis alone would not
    /// count.
    /// </summary>
    private static float GunSize(GameObject farmer) => farmer.Transform.Find("Model/Gun")!.LocalScale.Y;

    [Fact]
    public void The_tutorial_hints_show_one_after_another_as_the_farmer_walks_into_them()
    {
        using var engine = new GameFixture();
        GameObject hints = TutorialContent.Hints();
        var farmer = new GameObject("Farmer") { Tag = "Player" };
        var body = farmer.AddComponent<Rigidbody>();
        // There is no ground in this scene, so gravity is off to keep the farmer from falling
        // away.
        body.UseGravity = false;
        farmer.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        // Starts far from the hints, so that the first one is still showing when the state before
        // the walk is checked.
        farmer.Transform.Position = new Vector3(30f, 0f, 30f);
        engine.Scene.Build(hints, farmer);
        GameObject shown = hints.Transform.GetChild(0).GameObject;
        GameObject next = hints.Transform.GetChild(1).GameObject;
        Assert.True(shown.ActiveSelf);
        Assert.False(next.ActiveSelf);
        Assert.Same(next, shown.GetComponent<FingerActive>()!.finger2);
        // Each hint's finger2 names the one to show next; the third has none, which ends the
        // chain.
        Assert.Null(hints.Transform.GetChild(2).GameObject.GetComponent<FingerActive>()!.finger2);

        // The farmer is put on the hint at once instead of walking, and five frames give the
        // physics time to report the contact.
        farmer.Transform.Position = shown.Transform.Position;
        engine.Frames(5);

        Assert.False(shown.ActiveSelf);
        Assert.True(next.ActiveSelf);
    }
}
