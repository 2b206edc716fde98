using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// The pen of an island: a fenced square whose floor and fences lie on the pen layer (10), so a thrown slime
/// that touches any of them is deposited; a pad in front of it tagged "Enclosure" where the farmer stands to
/// empty the bag; the point the farmer faces; and a sign with the multiplier.
/// </summary>
public static class EnclosureContent
{
    public const float Size = 7f;
    private const float FenceHeight = 1.6f;

    private static readonly Material PadRing = new("PadRing", new Color(1f, 1f, 1f, 0.85f)) { Glossiness = 0.4f };

    public static Enclosure Pen(GameObject island, Vector3 position, int multiplier)
    {
        GameObject penObject = WorldShapes.Empty(island, "Enclosure", position);
        var pen = penObject.AddComponent<Enclosure>();
        pen._multiplicate = multiplier;

        GameObject floor = WorldShapes.Piece(penObject, "Floor", Mesh.Cube, WorldMaterials.PenFloor, new Vector3(0f, 0.15f, 0f), new Vector3(Size, 0.3f, Size));
        IslandParts.Solid(floor, GameLayers.Enclosure);
        float half = Size / 2f;
        Fence(penObject, new Vector3(0f, 0f, half), 0f);
        Fence(penObject, new Vector3(0f, 0f, -half), 0f);
        Fence(penObject, new Vector3(half, 0f, 0f), 90f);
        Fence(penObject, new Vector3(-half, 0f, 0f), 90f);

        pen.point = WorldShapes.Empty(penObject, "Point", new Vector3(0f, 0.6f, 0f));

        GameObject pad = WorldShapes.Empty(penObject, "DepositPad", new Vector3(0f, 0f, half + 2.6f));
        pad.Tag = "Enclosure";
        pen.DepositPad = pad.Transform;
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(3.4f, 2f, 3.4f);
        WorldShapes.Piece(pad, "Pad", Mesh.Cylinder, WorldMaterials.PenPad, new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.1f, 3f));
        PadMarks(pad);

        Sign(penObject, pen, new Vector3(half + 0.6f, 0f, half + 0.6f));
        pen._part = Slots(penObject);
        return pen;
    }

    /// <summary>
    /// Thirty still particles laid out over the floor, one per deposited slime, invisible (size 0) until a
    /// deposit gives one the slime's colour and size: a full pen shows a heap of slimes.
    /// </summary>
    private static ParticleSystem Slots(GameObject pen)
    {
        GameObject holder = WorldShapes.Empty(pen, "Slots", new Vector3(0f, 0.9f, 0f));
        var part = holder.AddComponent<ParticleSystem>();
        part.PlayOnAwake = false;
        part.MaxParticles = Enclosure.Slots;
        var places = new List<Vector3>(Enclosure.Slots);
        for (int i = 0; i < Enclosure.Slots; i++)
        {
            int column = i % 6, row = i / 6;
            float lift = ((column + row) % 2) * 0.25f;
            places.Add(new Vector3(-2.75f + 1.1f * column, lift, -2.2f + 1.1f * row));
        }
        part.PreEmitSlots(places, new Color32(255, 255, 255), 0f);
        return part;
    }

    private static void Fence(GameObject pen, Vector3 position, float turn)
    {
        GameObject side = WorldShapes.Empty(pen, "Fence", position, new Vector3(0f, turn, 0f));
        GameObject wall = WorldShapes.Empty(side, "Wall", new Vector3(0f, FenceHeight / 2f, 0f));
        wall.Layer = GameLayers.Enclosure;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(Size, FenceHeight, 0.3f);
        for (int i = 0; i <= 2; i++)
        {
            float x = -Size / 2f + Size * i / 2f;
            WorldShapes.Piece(side, "Picket", Mesh.Cube, WorldMaterials.Fence, new Vector3(x, FenceHeight / 2f, 0f), new Vector3(0.3f, FenceHeight, 0.3f));
            WorldShapes.Piece(side, "Tip", Mesh.Cone, WorldMaterials.Fence, new Vector3(x, FenceHeight + 0.2f, 0f), new Vector3(0.35f, 0.4f, 0.35f));
        }
        WorldShapes.Piece(side, "RailLow", Mesh.Cube, WorldMaterials.Fence, new Vector3(0f, 0.45f, 0f), new Vector3(Size, 0.2f, 0.15f));
        WorldShapes.Piece(side, "RailHigh", Mesh.Cube, WorldMaterials.Fence, new Vector3(0f, 1.15f, 0f), new Vector3(Size, 0.2f, 0.15f));
    }

    /// <summary>
    /// What makes the pad read as the place to stand: a ring around it that pulses, and the word lettered flat on
    /// it, its letters' front turned up and their tops away from the camera.
    /// </summary>
    private static void PadMarks(GameObject pad)
    {
        GameObject marks = WorldShapes.Empty(pad, "PadMarks", Vector3.Zero);
        GameObject ring = WorldShapes.Piece(marks, "PadRing", Mesh.Torus, PadRing, new Vector3(0f, 0.08f, 0f), new Vector3(3.3f, 0.6f, 3.3f));
        pad.AddComponent<DepositPad>().ring = ring.Transform;
        GameObject word = WorldShapes.Empty(marks, "PadWord", new Vector3(0f, 0.11f, 0f), new Vector3(90f, 0f, 0f));
        var text = word.AddComponent<UiText>();
        text.Text = PenTuning.PadWord;
        SignLettering lettering = word.AddComponent<SignLettering>();
        lettering.Text = text;
        lettering.Ink = WorldMaterials.SignInk;
        lettering.LetterHeight = PenTuning.PadLetterHeight;
    }

    /// <summary>A board on a post; the pen's text ("X" and the multiplier) is lettered on the board's front.</summary>
    private static void Sign(GameObject pen, Enclosure enclosure, Vector3 position)
    {
        GameObject sign = WorldShapes.Empty(pen, "Sign", position, new Vector3(0f, 15f, 0f));
        WorldShapes.Piece(sign, "Post", Mesh.Cylinder, WorldMaterials.Wood, new Vector3(0f, 1.2f, 0.2f), new Vector3(0.25f, 2.4f, 0.25f));
        GameObject board = WorldShapes.Piece(sign, "Board", Mesh.Cube, WorldMaterials.Sign, new Vector3(0f, 2.6f, 0f), new Vector3(2.4f, 1.2f, 0.2f));
        enclosure.Text = board.AddComponent<UiText>();
        SignLettering lettering = sign.AddComponent<SignLettering>();
        lettering.Text = enclosure.Text;
        lettering.Ink = WorldMaterials.SignInk;
        lettering.LetterHeight = 0.85f;
        lettering.Face = new Vector3(0f, 2.6f, -0.12f);
    }
}
