using System.Numerics;
using Korvane.Engine.Rendering;
using Raylib_cs;
using Color = Korvane.Engine.Rendering.Color;
using Mesh = Korvane.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Untextured opaque draws gathered by mesh, and drawn as one instanced call per mesh: the creatures' bodies, eyes and
/// pupils, the trees' crowns, the fence posts. Each instance's colour and highlight strength ride in the bottom row of
/// its matrix, as the particles' do. Every draw call costs a software rasteriser its set-up, so a frame of a
/// hundred small objects of a handful of shapes pays for a handful.
/// </summary>
internal sealed class InstanceBatches : IDisposable
{
    private sealed class Batch(Mesh mesh, bool perVertex)
    {
        public Mesh Mesh { get; } = mesh;
        public bool PerVertex { get; } = perVertex;
        public Matrix4x4[] Items = new Matrix4x4[16];
        public int Count;
    }

    private readonly LitShader _round = new(LitShaderKind.Instanced);
    private readonly LitShader _flat = new(LitShaderKind.Instanced | LitShaderKind.PerVertex);
    private RlMaterial _roundMaterial;
    private RlMaterial _flatMaterial;

    // Instancing leaves per-instance attribute streams switched on in a mesh's vertex array, so the batches keep
    // GPU copies of their own and never share one with plain draws.
    private readonly GpuMeshCache _meshes = new();
    private readonly Dictionary<int, Batch> _batches = new();
    private readonly List<Batch> _active = new();

    public InstanceBatches()
    {
        _roundMaterial = Raylib.LoadMaterialDefault();
        _roundMaterial.Shader = _round.Shader;
        _flatMaterial = Raylib.LoadMaterialDefault();
        _flatMaterial.Shader = _flat.Shader;
    }

    public void SetFrame(Vector3 lightDirection, Color light, Color ambient, Vector3 eye, Color fog, Vector2 fogRange)
    {
        _round.SetFrame(lightDirection, light, ambient, eye, fog, fogRange);
        _flat.SetFrame(lightDirection, light, ambient, eye, fog, fogRange);
    }

    /// <summary>
    /// Adds one draw; <paramref name="model"/> is the matrix as raylib takes it. The light is worked out per vertex on
    /// meshes whose faces are flat, and on any mesh when <paramref name="perVertex"/> says the shape is too small on
    /// screen to tell (a mesh is always asked for with the same answer).
    /// </summary>
    public void Add(Mesh mesh, float gloss, in Matrix4x4 model, Color color, bool perVertex)
    {
        if (!_batches.TryGetValue(mesh.Id, out Batch? batch))
        {
            batch = new Batch(mesh, perVertex || _meshes.IsFlat(mesh));
            _batches[mesh.Id] = batch;
        }
        if (batch.Count == 0) _active.Add(batch);
        if (batch.Count == batch.Items.Length) Array.Resize(ref batch.Items, batch.Count * 2);
        Matrix4x4 instance = model;
        // The bottom row of an affine matrix, which the shader reads as the colour and the highlight and puts back.
        instance.M41 = color.R;
        instance.M42 = color.G;
        instance.M43 = color.B;
        instance.M44 = gloss;
        batch.Items[batch.Count++] = instance;
    }

    /// <summary>Draws every group gathered since the last call and empties them; returns the draw calls made.</summary>
    public int Draw(DrawListRecorder? recorder)
    {
        int calls = 0;
        foreach (Batch batch in _active)
        {
            bool flat = batch.PerVertex;
            Raylib.DrawMeshInstanced(_meshes.Get(batch.Mesh), flat ? _flatMaterial : _roundMaterial, batch.Items, batch.Count);
            recorder?.AddInstanced(batch.Mesh, LitShaderKind.Instanced | (flat ? LitShaderKind.PerVertex : 0), batch.Items.AsSpan(0, batch.Count));
            batch.Count = 0;
            calls++;
        }
        _active.Clear();
        return calls;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _round.Dispose();
        _flat.Dispose();
    }
}
