/*
 * Places islands in a WorldFixture and checks the pen on them: its multiplier sign, its deposited
 * slimes and its deposit pad. Slimes are shown as particles in a fixed set of slots, where size 0
 * means an empty slot, and the saved form is a pair of lists for colour and size. AddPart fills
 * the next slot at once, whereas parts from a record appear after a delay, so those tests must
 * advance the clock before reading the slots. Lettering likewise needs a frame to follow its text.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Rendering;
using Korvane.Tests.World;

namespace Korvane.Tests.Slimes;

public class EnclosureTests
{
    private static Enclosure Pen(WorldFixture world, DataIsland record) =>
        world.Place(record).GameObject.GetComponentInChildren<Enclosure>()!;

    /// <summary>The lettering of the pen's sign (the pad carries a word of its own).</summary>
    private static SignLettering SignOf(Enclosure pen) =>
        pen.GameObject.GetComponentsInChildren<SignLettering>().Single(l => l.Text == pen.Text);

    private static GameObject Slime(int kind)
    {
        GameObject slime = GameObject.Instantiate(SlimeContent.Kinds[kind], new Vector3(200f, 0f, 200f), Quaternion.Identity);
        return slime;
    }

    /// <summary>
    /// GetParticles fills the buffer and returns how many it wrote, so the tail is cut off to keep
    /// unused entries out of the checks.
    /// </summary>
    private static Particle[] Slots(Enclosure pen)
    {
        var buffer = new Particle[pen._part!.MaxParticles];
        int n = pen._part.GetParticles(buffer);
        return buffer[..n];
    }

    [Fact]
    public void The_sign_shows_the_multiplier()
    {
        using var world = new WorldFixture();
        Enclosure pen = Pen(world, WorldFixture.Record(0f, 0f, id: 4));

        Assert.Equal(3, pen.Multiplicate);
        Assert.Equal("X3", pen.Text!.Text);
        world.Engine.Frames(1);
        SignLettering sign = SignOf(pen);
        Mesh letters = sign.Letters!.GetComponent<MeshRenderer>()!.Mesh!;
        // Same rather than Equal: the sign must use the very mesh that LetteringMesh hands out for
        // this text and height.
        Assert.Same(LetteringMesh.For("X3", sign.LetterHeight), letters);
        // "X" is two strokes and "3" five; each stroke is one quad.
        Assert.Equal((2 + 5) * 4, letters.VertexCount);
    }

    [Fact]
    public void A_sign_text_without_glyphs_leaves_the_board_bare()
    {
        using var world = new WorldFixture();
        Enclosure pen = Pen(world, WorldFixture.Record(0f, 0f, id: 4));
        // One character without a glyph blanks the whole sign, even though "X" alone could be
        // written.
        pen.Text!.Text = "X?";
        world.Engine.Frames(1);
        Assert.Null(SignOf(pen).Letters);
        Assert.False(LetteringMesh.CanWrite(""));
        Assert.True(LetteringMesh.CanWrite("X1234567890"));
    }

    [Fact]
    public void A_deposit_gives_the_next_slot_the_slime_colour_and_size_and_the_31st_is_ignored()
    {
        using var world = new WorldFixture();
        Enclosure pen = Pen(world, WorldFixture.Record(0f, 0f, id: 1, slimes: 0));
        Assert.All(Slots(pen), p => Assert.Equal(0f, p.StartSize));

        GameObject pink = Slime(1);
        pen.AddPart(pink);
        Particle first = Slots(pen)[0];
        Assert.Equal(pink.Transform.LocalScale.X, first.StartSize);
        // The slot takes the slime's material colour but is made fully opaque, whatever alpha the
        // material has.
        Assert.Equal(pink.GetComponent<SlimeKor>()!.mesh!.Material!.Color.ToColor32() with { A = 255 }, first.StartColor);
        Assert.Equal(0f, Slots(pen)[1].StartSize);

        // With the pink slime already in, these make 31 deposits. The last finds all 30 slots
        // taken and must neither grow the lists nor fail.
        for (int i = 0; i < 30; i++) pen.AddPart(Slime(i % 8));

        DataEnclosure contents = pen.GetData();
        Assert.Equal(30, contents.ColorPart.Count);
        Assert.Equal(30, contents.SizePart.Count);
        Assert.All(Slots(pen), p => Assert.True(p.StartSize > 0f));
        Assert.Equal(30, Slots(pen).Length);
    }

    [Fact]
    public void Saved_parts_are_restyled_half_a_second_after_the_island_is_placed()
    {
        using var world = new WorldFixture();
        DataIsland record = WorldFixture.Record(0f, 0f, id: 1, slimes: 0);
        for (int i = 0; i < 12; i++)
        {
            record.Enclosure.ColorPart.Add(new Vector4(1f, 0.5f, 0f, 1f));
            record.Enclosure.SizePart.Add(1.5f);
        }
        Enclosure pen = Pen(world, record);

        // The two waits bracket the delay: nothing shows at 0.4 seconds, and all twelve parts do
        // by 0.6.
        world.Seconds(0.4f);
        Assert.All(Slots(pen), p => Assert.Equal(0f, p.StartSize));
        world.Seconds(0.2f);

        Particle[] slots = Slots(pen);
        Assert.All(slots[..12], p =>
        {
            Assert.Equal(1.5f, p.StartSize);
            // The green channel is 0.5 * 255 = 127.5, which rounds up to 128.
            Assert.Equal(new Color32(255, 128, 0, 255), p.StartColor);
        });
        Assert.All(slots[12..], p => Assert.Equal(0f, p.StartSize));
        Assert.Equal(record.Enclosure.ColorPart, pen.GetData().ColorPart);
        // GetData must return a list of its own, so later deposits cannot alter the record the
        // island was placed from.
        Assert.NotSame(record.Enclosure.ColorPart, pen.GetData().ColorPart);
    }

    [Fact]
    public void Saved_parts_below_a_full_size_show_at_their_kind_full_size_and_stay_as_saved_in_the_record()
    {
        using var world = new WorldFixture();
        DataIsland record = WorldFixture.Record(0f, 0f, id: 1, slimes: 0);
        Color kind4 = SlimeContent.Kinds[4].Require<SlimeKor>().mesh!.Material!.Color;
        var colour4 = new Vector4(kind4.R, kind4.G, kind4.B, 1f);
        record.Enclosure.ColorPart.AddRange(new[] { colour4, new Vector4(0.1f, 0.9f, 0.1f, 1f), colour4, colour4 });
        // Each size is paired with the colour at the same index. 0.17 and NaN carry the colour of
        // kind 4 and show at its full size, 0.36 has a colour of no kind and shows at the smallest
        // full size, and 1.5 is kept.
        record.Enclosure.SizePart.AddRange(new[] { 0.17f, 0.36f, 1.5f, float.NaN });
        Enclosure pen = Pen(world, record);

        world.Seconds(0.6f);

        float full4 = SlimeContent.Kinds[4].Prototype.Transform.LocalScale.X;
        float smallest = SlimeContent.Kinds.Min(k => k.Prototype.Transform.LocalScale.X);
        Assert.Equal(new[] { full4, smallest, 1.5f, full4 }, Slots(pen)[..4].Select(p => p.StartSize));
        // The correction is for display only. NaN can be compared here because float.Equals treats
        // two NaN values as equal.
        Assert.Equal(new[] { 0.17f, 0.36f, 1.5f, float.NaN }, pen.GetData().SizePart);
    }

    [Fact]
    public void The_deposit_pad_says_where_to_stand_with_its_word_and_a_ring_that_keeps_pulsing()
    {
        using var world = new WorldFixture();
        Enclosure pen = Pen(world, WorldFixture.Record(0f, 0f, id: 1, slimes: 0));
        DepositPad pad = pen.GameObject.GetComponentInChildren<DepositPad>()!;
        Assert.Equal("Enclosure", pad.GameObject.Tag);
        // The resting size is read before any time passes, while the ring has not yet begun to
        // grow.
        float rest = pad.ring!.LocalScale.X;
        var sizes = new List<float>();

        // Twelve quarter steps span three times PadPulseSeconds, enough to catch the ring near its
        // largest and its resting size and to see it still moving at the end. The ranges below
        // leave a little room because samples may miss the exact peak.
        for (int i = 0; i < 12; i++)
        {
            world.Seconds(PenTuning.PadPulseSeconds / 4f);
            sizes.Add(pad.ring.LocalScale.X);
        }

        SignLettering word = pad.GameObject.GetComponentInChildren<SignLettering>()!;
        Assert.Equal(PenTuning.PadWord, word.Text!.Text);
        Assert.NotNull(word.Letters);
        Assert.InRange(sizes.Max(), rest * PenTuning.PadPulseScale * 0.97f, rest * PenTuning.PadPulseScale * 1.001f);
        Assert.InRange(sizes.Min(), rest * 0.999f, rest * 1.03f);
        Assert.True(sizes[^1] != sizes[^2], "the ring stopped pulsing");
    }
}
