/*
 * Uploads a mesh the first time it is asked for and answers later requests from a dictionary keyed
 * by mesh id. Get and IsFlat both go through Entry, so whichever comes first pays for the upload
 * and the flatness test. Since the id alone is the key, new data under a known id is not noticed.
 * Dispose releases the GPU copies, so a mesh handed out earlier must not be drawn after it.
 */
using System.Numerics;
using Korvane.Engine.Rendering;
using Raylib_cs;
using Mesh = Korvane.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Korvane.Engine.Desktop;

/// <summary>
/// GPU copies of our meshes, uploaded on first sight and kept by mesh id for the window's life, with whether every
/// face is flat (the corners of each triangle carry one normal), which lets the light be worked out per vertex.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, (RlMesh Gpu, bool Flat)> _meshes = new();

    public int Count => _meshes.Count;

    public RlMesh Get(Mesh mesh) => Entry(mesh).Gpu;

    public bool IsFlat(Mesh mesh) => Entry(mesh).Flat;

    private (RlMesh Gpu, bool Flat) Entry(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out (RlMesh, bool) entry)) return entry;
        entry = (Upload(mesh), FacesAreFlat(mesh));
        _meshes[mesh.Id] = entry;
        return entry;
    }

    /// <summary>
    /// Compares the second and third corner's normal with the first. The limit is on squared
    /// distance, so 1e-6 allows normals about 0.001 apart. A mesh without indices counts as flat.
    /// </summary>
    private static bool FacesAreFlat(Mesh mesh)
    {
        ReadOnlySpan<ushort> indices = mesh.Indices;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = normals[indices[i]];
            if (Vector3.DistanceSquared(a, normals[indices[i + 1]]) > 1e-6f || Vector3.DistanceSquared(a, normals[indices[i + 2]]) > 1e-6f)
                return false;
        }
        return true;
    }

    private static unsafe RlMesh Upload(Mesh mesh)
    {
        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        Span<Vector3> vertices = gpu.VerticesAs<Vector3>();
        Span<Vector3> normals = gpu.NormalsAs<Vector3>();
        Span<Vector2> uvs = gpu.TexCoordsAs<Vector2>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            vertices[i] = GlSpace.Point(mesh.Vertices[i]);
            normals[i] = GlSpace.Point(mesh.Normals[i]);
            uvs[i] = mesh.Uvs[i];
        }
        // Indices go over unchanged, as 16-bit values, so they can address vertices 0 to 65535.
        mesh.Indices.CopyTo(gpu.IndicesAs<ushort>());
        if (mesh.HasColors)
        {
            gpu.AllocColors();
            Span<byte> colors = gpu.ColorsAs<byte>();
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                Color32 c = mesh.Colors[i];
                colors[i * 4] = c.R;
                colors[i * 4 + 1] = c.G;
                colors[i * 4 + 2] = c.B;
                colors[i * 4 + 3] = c.A;
            }
        }
        // Must follow the filling of the arrays, since this sends them to the GPU. It writes the
        // buffer ids into gpu by reference, and false asks for static buffers.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach ((RlMesh gpu, _) in _meshes.Values) Raylib.UnloadMesh(gpu);
        // Emptying the dictionary keeps a second Dispose from unloading the same meshes twice.
        _meshes.Clear();
    }
}
