/*
 * Builds the DrawList of a frame from the renderer's draw calls, appending one item per call so
 * that the list keeps their order. Items refer to meshes and textures by index; the first draw
 * that uses one copies its data into the list, and later draws reuse the index. The two
 * dictionaries must stay in step with the list's Meshes and Textures, so only the index methods
 * here should add to those.
 */
using System.Numerics;
using Korvane.Engine.Rendering;
using Color = Korvane.Engine.Rendering.Color;
using Material = Korvane.Engine.Rendering.Material;
using Mesh = Korvane.Engine.Rendering.Mesh;

namespace Korvane.Engine.Desktop;

/// <summary>Collects one frame's draws into a <see cref="DrawList"/>, each mesh and texture once. Used for one frame only, so it may allocate.</summary>
internal sealed class DrawListRecorder
{
    /// <summary>
    /// Maps a mesh's Id to its place in List.Meshes. Geometry is copied at first use only, so a
    /// later change under the same Id is not recorded.
    /// </summary>
    private readonly Dictionary<int, int> _meshes = new();
    private readonly Dictionary<ProceduralTexture, int> _textures = new();

    public DrawList List { get; } = new();

    /// <summary>One plain draw of <paramref name="mesh"/> with the material's colour, texture and highlight.</summary>
    public void Add(Mesh mesh, Material material, LitShaderKind shader, in Matrix4x4 model)
    {
        Color c = material.Color;
        var transform = new Vector4(material.MainTextureScale, material.MainTextureOffset.X, material.MainTextureOffset.Y);
        List.Items.Add(new DrawListItem(material.Name, MeshIndex(mesh), TextureIndex(material.Texture), shader, new Vector4(c.R, c.G, c.B, c.A),
            transform, material.Glossiness, [model]));
    }

    /// <summary>One instanced draw: the instances' matrices carry their colours and highlights.</summary>
    public void AddInstanced(Mesh mesh, LitShaderKind shader, ReadOnlySpan<Matrix4x4> instances) =>
        List.Items.Add(new DrawListItem(mesh.Name, MeshIndex(mesh), -1, shader, Vector4.One, new Vector4(1f, 1f, 0f, 0f), 0f, instances.ToArray()));

    private int MeshIndex(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out int index)) return index;
        int count = mesh.VertexCount;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            vertices[i] = GlSpace.Point(mesh.Vertices[i]);
            normals[i] = GlSpace.Point(mesh.Normals[i]);
            uvs[i] = mesh.Uvs[i];
        }
        byte[]? colors = null;
        if (mesh.HasColors)
        {
            // Four bytes per vertex in R, G, B, A order, the length DrawList.Read expects: vertex
            // 2 fills bytes 8 to 11.
            colors = new byte[count * 4];
            for (int i = 0; i < count; i++)
            {
                Color32 c = mesh.Colors[i];
                colors[i * 4] = c.R;
                colors[i * 4 + 1] = c.G;
                colors[i * 4 + 2] = c.B;
                colors[i * 4 + 3] = c.A;
            }
        }
        // The count before adding is the new entry's index: with three meshes stored, the next
        // gets 3.
        index = List.Meshes.Count;
        List.Meshes.Add(new DrawListMesh(vertices, normals, uvs, colors, mesh.Indices.ToArray()));
        _meshes[mesh.Id] = index;
        return index;
    }

    private int TextureIndex(ProceduralTexture? description)
    {
        if (description is null) return -1;
        if (_textures.TryGetValue(description, out int index)) return index;
        // Pixels also gives the side length, which is stored because DrawList.Read works out the
        // byte count as size * size * 4.
        byte[] pixels = TextureCache.Pixels(description, out int size);
        index = List.Textures.Count;
        List.Textures.Add(new DrawListTexture(size, pixels));
        _textures[description] = index;
        return index;
    }
}
