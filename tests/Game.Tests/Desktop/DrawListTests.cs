/*
 * Writes a DrawList to a file in a temporary folder, reads it back and compares the two. One test
 * covers the 3-D side, with meshes, textures, items and occluded boxes, and another the canvas
 * calls. The version tests write a current file and then alter its bytes, so they depend on the
 * layout: the version is a four-byte integer at offset 4, and the newer sections come last.
 */
using System.Numerics;
using Korvane.Engine.Desktop;
using Color = Raylib_cs.Color;

namespace Korvane.Tests.Desktop;

/// <summary>The recorded frame the bare loop replays, its 3-D draws and its canvas pass, comes back from its file as it was written.</summary>
public sealed class DrawListTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drawlist").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_recorded_frame_reads_back_with_its_draws_and_its_occluded_boxes()
    {
        var list = new DrawList { Width = 1080, Height = 1920, ViewScale = 0.85f, Eye = new Vector3(1f, 2f, 3f), OpaqueCount = 1 };
        list.HandOvers.Add(1);
        // Three vertices with a normal and a texture coordinate each, and twelve colour bytes,
        // four to a vertex. The bytes all differ, so a shifted or reordered read shows.
        list.Meshes.Add(new DrawListMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], [0, 1, 2]));
        list.Textures.Add(new DrawListTexture(1, [9, 8, 7, 6]));
        list.Items.Add(new DrawListItem("Grass", 0, 0, LitShaderKind.Textured, Vector4.One, new Vector4(2f, 2f, 0f, 0f), 0.3f,
            [Matrix4x4.CreateTranslation(4f, 5f, 6f)]));
        // Two boxes with different values, so that their count and order are tested as well as
        // their fields.
        list.Occluders.Add(new PixelBox(193, 932, 675, 421));
        list.Occluders.Add(new PixelBox(0, 0, 64, 64));
        string path = Path.Combine(_folder, "frame.draws");

        list.Write(path);
        DrawList back = DrawList.Read(path);

        // Floats are compared exactly, with no tolerance: the file has to keep their full value.
        Assert.Equal((1080, 1920, 0.85f, new Vector3(1f, 2f, 3f), 1), (back.Width, back.Height, back.ViewScale, back.Eye, back.OpaqueCount));
        Assert.Equal(list.HandOvers, back.HandOvers);
        Assert.Equal(list.Meshes[0].Indices, back.Meshes[0].Indices);
        Assert.Equal(list.Meshes[0].Colors, back.Meshes[0].Colors);
        Assert.Equal(list.Textures[0].Pixels, back.Textures[0].Pixels);
        DrawListItem item = Assert.Single(back.Items);
        Assert.Equal(("Grass", LitShaderKind.Textured, 0.3f), (item.Label, item.Shader, item.Gloss));
        Assert.Equal(list.Items[0].Models, item.Models);
        Assert.Equal(list.Occluders, back.Occluders);
    }

    /// <summary>One call of every kind, with values that show a swapped or dropped field.</summary>
    private static readonly CanvasCall[] EveryKindOfCall =
    [
        new(CanvasCallKind.BeginPass, [], 0, default),
        new(CanvasCallKind.Rectangle, [10f, 20f, 30f, 40f], 0, new Color(1, 2, 3, 4)),
        new(CanvasCallKind.RoundedRectangle, [1.5f, 2.5f, 300f, 80f, 0.4f], 7, new Color(250, 240, 230, 255)),
        new(CanvasCallKind.RoundedOutline, [5f, 6f, 70f, 80f, 0.35f, 22.4f], 5, new Color(30, 22, 64, 200)),
        new(CanvasCallKind.TurnedRectangle, [50f, 60f, 9f, 9f, 4.5f, 4.5f, 45f], 0, new Color(9, 9, 9, 255)),
        new(CanvasCallKind.CircleSector, [70f, 172f, 51.5f, -90f, 150f], 31, new Color(40, 90, 140, 255)),
        new(CanvasCallKind.Circle, [270f, 18f, 11f], 0, new Color(230, 30, 40, 255)),
        new(CanvasCallKind.Ring, [70f, 172f, 40f, 51.5f, 0f, 360f], 40, new Color(255, 255, 255, 128)),
        new(CanvasCallKind.Line, [1f, 2f, 3f, 4f, 5.5f], 0, new Color(0, 0, 0, 255)),
        new(CanvasCallKind.Triangle, [1f, 2f, 3f, 4f, 5f, 6f], 0, new Color(7, 8, 9, 10)),
        new(CanvasCallKind.Text, [93f, 905f, 19.2f, 0.384f], 0, new Color(255, 255, 255, 255), "Coins: 12 \u00e9\0"u8.ToArray()),
        new(CanvasCallKind.Text, [0f, 0f, 14f, 0f], 0, new Color(1, 1, 1, 1), [0]),
        new(CanvasCallKind.BeginScissor, [12f, 34f, 56f, 78f], 0, default),
        new(CanvasCallKind.EndScissor, [], 0, default),
        new(CanvasCallKind.PushTurn, [100f, 200f, -30f], 0, default),
        new(CanvasCallKind.PopTurn, [], 0, default),
        new(CanvasCallKind.EndPass, [], 0, default),
    ];

    [Fact]
    public void The_canvas_pass_reads_back_call_by_call_in_order()
    {
        var list = new DrawList { Width = 540, Height = 1170 };
        list.Canvas.AddRange(EveryKindOfCall);
        string path = Path.Combine(_folder, "canvas.draws");

        list.Write(path);
        DrawList back = DrawList.Read(path);

        // Guards the sample itself: a kind added to CanvasCallKind without a call in
        // EveryKindOfCall fails here, rather than going untested.
        Assert.Equal(Enum.GetValues<CanvasCallKind>().Order(), EveryKindOfCall.Select(c => c.Kind).Distinct().Order());
        Assert.Equal(EveryKindOfCall.Length, back.Canvas.Count);
        for (int i = 0; i < EveryKindOfCall.Length; i++)
        {
            CanvasCall sent = EveryKindOfCall[i], got = back.Canvas[i];
            Assert.Equal((sent.Kind, sent.Segments, sent.Color), (got.Kind, got.Segments, got.Color));
            // Values differ in length from kind to kind, from none for EndPass to seven for
            // TurnedRectangle, so a wrong length would also upset the calls read after it.
            Assert.Equal(sent.Values, got.Values);
            Assert.Equal(sent.Text, got.Text);
        }
    }

    /// <summary>
    /// The bytes to cut follow from the list built below. Its empty canvas takes only a 4-byte
    /// count, which is all version 4 lacks. Version 3 also lacks the boxes: a 4-byte count and one
    /// box of 16 bytes, so 4 + 16 + 4 = 24. Adding a box or a canvas call to the list would change
    /// these numbers.
    /// </summary>
    [Theory]
    [InlineData(3, 4 + 16 + 4)]
    [InlineData(4, 4)]
    public void A_list_of_an_older_version_still_reads_without_what_it_lacked(int version, int tailBytes)
    {
        var list = new DrawList { Width = 540, Height = 1170 };
        list.Occluders.Add(new PixelBox(0, 0, 100, 100));
        string path = Path.Combine(_folder, "old.draws");
        list.Write(path);
        // The older layouts: their version in the header; version 4 ends after the occluded boxes, version 3 after the draws.
        byte[] bytes = File.ReadAllBytes(path);
        BitConverter.GetBytes(version).CopyTo(bytes, 4);
        File.WriteAllBytes(path, bytes[..^tailBytes]);

        DrawList back = DrawList.Read(path);

        Assert.Equal((540, 1170), (back.Width, back.Height));
        // Version 4 still carries the one box, while version 3 must give an empty list rather than
        // fail at the end of the file.
        Assert.Equal(version >= 4 ? list.Occluders : [], back.Occluders);
        Assert.Empty(back.Canvas);
    }

    [Fact]
    public void A_file_of_an_unknown_version_is_refused()
    {
        string path = Path.Combine(_folder, "new.draws");
        new DrawList().Write(path);
        byte[] bytes = File.ReadAllBytes(path);
        // Only the version changes and the rest stays a well-formed empty list, so the refusal can
        // only come from the number 99.
        BitConverter.GetBytes(99).CopyTo(bytes, 4);
        File.WriteAllBytes(path, bytes);

        Assert.Throws<InvalidDataException>(() => DrawList.Read(path));
    }
}
