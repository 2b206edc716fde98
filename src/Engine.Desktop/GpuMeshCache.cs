using System.Numerics;
using Korvane.Engine.Rendering;
using Raylib_cs;
using Mesh = Korvane.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Korvane.Engine.Desktop;

/// <summary>GPU copies of our meshes, uploaded on first sight and kept by mesh id for the window's life.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, RlMesh> _meshes = new();

    public int Count => _meshes.Count;

    public RlMesh Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out RlMesh gpu)) return gpu;
        gpu = Upload(mesh);
        _meshes[mesh.Id] = gpu;
        return gpu;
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
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (RlMesh gpu in _meshes.Values) Raylib.UnloadMesh(gpu);
        _meshes.Clear();
    }
}
