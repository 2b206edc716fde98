using System.Numerics;
using Korvane.Engine.Desktop;

namespace Korvane.Tests.Desktop;

/// <summary>The recorded frame the bare loop replays comes back from its file as it was written.</summary>
public sealed class DrawListTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drawlist").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_recorded_frame_reads_back_with_its_draws_and_its_occluded_boxes()
    {
        var list = new DrawList { Width = 1080, Height = 1920, ViewScale = 0.85f, Eye = new Vector3(1f, 2f, 3f), OpaqueCount = 1 };
        list.HandOvers.Add(1);
        list.Meshes.Add(new DrawListMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], [0, 1, 2]));
        list.Textures.Add(new DrawListTexture(1, [9, 8, 7, 6]));
        list.Items.Add(new DrawListItem("Grass", 0, 0, LitShaderKind.Textured, Vector4.One, new Vector4(2f, 2f, 0f, 0f), 0.3f,
            [Matrix4x4.CreateTranslation(4f, 5f, 6f)]));
        list.Occluders.Add(new PixelBox(193, 932, 675, 421));
        list.Occluders.Add(new PixelBox(0, 0, 64, 64));
        string path = Path.Combine(_folder, "frame.draws");

        list.Write(path);
        DrawList back = DrawList.Read(path);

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

    [Fact]
    public void A_list_of_the_version_before_occluders_still_reads_with_none()
    {
        var list = new DrawList { Width = 540, Height = 1170 };
        list.Occluders.Add(new PixelBox(0, 0, 100, 100));
        string path = Path.Combine(_folder, "old.draws");
        list.Write(path);
        // The older layout: version 3 in the header and nothing after the draws.
        byte[] bytes = File.ReadAllBytes(path);
        BitConverter.GetBytes(3).CopyTo(bytes, 4);
        File.WriteAllBytes(path, bytes[..^(4 + 16)]);

        DrawList back = DrawList.Read(path);

        Assert.Equal((540, 1170), (back.Width, back.Height));
        Assert.Empty(back.Occluders);
    }

    [Fact]
    public void A_file_of_an_unknown_version_is_refused()
    {
        string path = Path.Combine(_folder, "new.draws");
        new DrawList().Write(path);
        byte[] bytes = File.ReadAllBytes(path);
        BitConverter.GetBytes(99).CopyTo(bytes, 4);
        File.WriteAllBytes(path, bytes);

        Assert.Throws<InvalidDataException>(() => DrawList.Read(path));
    }
}
