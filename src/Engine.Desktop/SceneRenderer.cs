using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Raylib_cs;
using Color = Korvane.Engine.Rendering.Color;
using Material = Korvane.Engine.Rendering.Material;
using Mesh = Korvane.Engine.Rendering.Mesh;
using RlCamera = Raylib_cs.Camera3D;
using RlMaterial = Raylib_cs.Material;
using Transform = Korvane.Engine.Core.Transform;

namespace Korvane.Engine.Desktop;

/// <summary>
/// Draws the scene's active renderers under its main camera with our lit shader: opaque surfaces first,
/// then see-through ones. GPU meshes and textures are built on first sight and reused every frame after;
/// objects outside the view are skipped before their draw call.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ParticleDrawer _particles;
    private readonly List<Renderer> _transparent = new();
    private RlMaterial _material;
    private Material? _lastMaterial;
    private Frustum _frustum;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _particles = new ParticleDrawer(_meshes, _textures.White);
    }

    public int DrawCalls { get; private set; }

    /// <summary>When set, the next frames' draws are also written into it, object by object.</summary>
    public DrawListRecorder? Recorder { get; set; }
    public int GpuMeshCount => _meshes.Count;

    public void Draw(Scene scene, int width, int height)
    {
        RenderRegistry? registry = scene.FindService<RenderRegistry>();
        Camera? camera = registry?.MainCamera;
        if (registry is null || camera is null)
        {
            Raylib.ClearBackground(Color.Black.ToRaylib());
            return;
        }
        Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        DrawCalls = 0;

        Transform view = camera.Transform;
        Vector3 eye = view.Position;
        Vector3 eyeGl = GlSpace.Point(eye);
        Vector3 targetGl = GlSpace.Point(eye + view.Forward);
        Vector3 upGl = GlSpace.Point(view.Up);
        float aspect = height > 0 ? (float)width / height : 1f;
        float fovRadians = camera.FieldOfView * MathF.PI / 180f;
        _frustum.Set(Matrix4x4.CreateLookAt(eyeGl, targetGl, upGl)
            * Matrix4x4.CreatePerspectiveFieldOfView(fovRadians, aspect, camera.Near, camera.Far));

        Lighting lighting = scene.GetService<Lighting>();
        Color light = lighting.LightColor * lighting.Intensity;
        Color fog = camera.FogEnabled ? camera.FogColor : camera.BackgroundColor;
        Vector2 fogRange = camera.FogEnabled ? new Vector2(camera.FogStart, camera.FogEnd) : new Vector2(1e6f, 2e6f);
        _shader.SetFrame(GlSpace.Point(lighting.Direction), light, lighting.AmbientColor, eyeGl, fog, fogRange);
        _particles.SetFrame(GlSpace.Point(lighting.Direction), light, lighting.AmbientColor, eyeGl, fog, fogRange);
        if (Recorder is not null) Describe(Recorder.List, camera, lighting, width, height, eyeGl, targetGl, upGl, light, fog, fogRange);

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(new RlCamera(eyeGl, targetGl, upGl, camera.FieldOfView, CameraProjection.Perspective));
        _lastMaterial = null;
        IReadOnlyList<Renderer> renderers = registry.Renderers;
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.Enabled || r.Mesh is null || r.Material is not Material material) continue;
            if (material.Color.A < 0.999f) { _transparent.Add(r); continue; }
            DrawOne(r, material);
        }
        _particles.Draw(registry.ParticleSources, Recorder);
        DrawCalls += _particles.DrawCalls;
        for (int i = 0; i < _transparent.Count; i++) DrawOne(_transparent[i], _transparent[i].Material!);
        _transparent.Clear();
        Raylib.EndMode3D();
    }

    private unsafe void DrawOne(Renderer r, Material material)
    {
        Mesh mesh = r.Mesh!;
        Matrix4x4 world = GlSpace.WorldMatrix(r.Transform);
        if (r is SkinnedMeshRenderer skinned && skinned.Motion != MotionRole.None)
            world = ProceduralMotion.Compute(skinned.Motion, skinned.FindAnimator(), Time.Elapsed, skinned.MotionPhase) * world;
        Matrix4x4 model = GlSpace.ModelForRaylib(world);
        if (!Visible(mesh, world)) return;

        if (!ReferenceEquals(material, _lastMaterial))
        {
            _lastMaterial = material;
            _shader.SetMaterial(material.MainTextureScale, material.MainTextureOffset, material.Glossiness);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.Texture);
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        Raylib.DrawMesh(_meshes.Get(mesh), _material, model);
        DrawCalls++;
        Recorder?.Add(mesh, material, model, material.Color.A < 0.999f);
    }

    private static void Describe(DrawList list, Camera camera, Lighting lighting, int width, int height,
        Vector3 eye, Vector3 target, Vector3 up, Color light, Color fog, Vector2 fogRange)
    {
        list.Width = width;
        list.Height = height;
        list.Eye = eye;
        list.Target = target;
        list.Up = up;
        list.FieldOfView = camera.FieldOfView;
        list.Near = camera.Near;
        list.Far = camera.Far;
        Color sky = camera.BackgroundColor;
        list.Background = new Vector4(sky.R, sky.G, sky.B, sky.A);
        list.LightDirection = GlSpace.Point(lighting.Direction);
        list.LightColor = new Vector3(light.R, light.G, light.B);
        list.Ambient = new Vector3(lighting.AmbientColor.R, lighting.AmbientColor.G, lighting.AmbientColor.B);
        list.FogColor = new Vector3(fog.R, fog.G, fog.B);
        list.FogRange = fogRange;
        list.Items.Clear();
    }

    private bool Visible(Mesh mesh, in Matrix4x4 world)
    {
        Vector3 localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        float localRadius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        Vector3 centre = GlSpace.Point(Vector3.Transform(localCentre, world));
        return _frustum.Sees(centre, localRadius * scale);
    }

    public void Dispose()
    {
        _particles.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
