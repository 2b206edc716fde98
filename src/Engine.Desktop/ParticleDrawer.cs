using System.Numerics;
using Korvane.Engine.Rendering;
using Raylib_cs;
using Color = Korvane.Engine.Rendering.Color;
using Mesh = Korvane.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Korvane.Engine.Desktop;

/// <summary>Draws every registered particle set as lit balls, one instanced draw call per set.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const float Gloss = 0.5f;

    private readonly LitShader _shader = new(LitShaderKind.Instanced);
    private readonly GpuMeshCache _meshes;

    // Instancing leaves per-instance attribute streams switched on in the mesh's vertex array, so particles
    // get a ball of their own (and a coarse one: they are small and many) rather than the shared sphere.
    private readonly Mesh _ball = Mesh.Ball(6, 10);
    private RlMaterial _material;
    private Matrix4x4[] _instances = new Matrix4x4[256];

    public ParticleDrawer(GpuMeshCache meshes, Texture2D white)
    {
        _meshes = meshes;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Texture = white; }
    }

    public int DrawCalls { get; private set; }

    public void SetFrame(Vector3 lightDirection, Color light, Color ambient, Vector3 eye, Color fog, Vector2 fogRange) =>
        _shader.SetFrame(lightDirection, light, ambient, eye, fog, fogRange);

    public void Draw(IReadOnlyList<IParticleRenderSource> sources, DrawListRecorder? recorder)
    {
        DrawCalls = 0;
        Raylib_cs.Mesh ball = _meshes.Get(_ball);
        for (int s = 0; s < sources.Count; s++)
        {
            IParticleRenderSource source = sources[s];
            if (!source.IsVisible) continue;
            int count = source.ParticleCount;
            if (count <= 0) continue;
            if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
            int drawn = 0;
            for (int i = 0; i < count; i++)
            {
                ParticleVisual p = source.GetParticle(i);
                // A transparent particle is an empty slot (slot layouts hide their unused slots that way).
                if (p.Color.A == 0 || p.Size <= 0f) continue;
                Vector3 at = GlSpace.Point(p.Position);
                // Raylib wants column-major matrices: the transpose of ours. The colour and the highlight sit in the row
                // GL never reads as a transform.
                _instances[drawn++] = new Matrix4x4(
                    p.Size, 0, 0, at.X,
                    0, p.Size, 0, at.Y,
                    0, 0, p.Size, at.Z,
                    p.Color.R / 255f, p.Color.G / 255f, p.Color.B / 255f, Gloss);
            }
            if (drawn == 0) continue;
            Raylib.DrawMeshInstanced(ball, _material, _instances, drawn);
            recorder?.AddInstanced(_ball, LitShaderKind.Instanced, _instances.AsSpan(0, drawn));
            DrawCalls++;
        }
    }

    public void Dispose() => _shader.Dispose();
}
