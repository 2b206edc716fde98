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
/// Draws the scene's active renderers under its main camera with our lit shader: opaque surfaces first, nearest
/// first so that a software rasteriser's depth test skips the hidden pixels of what lies behind, then see-through
/// ones. Each draw takes the cheapest shader variant that keeps its look (<see cref="LitShaderKind"/>). GPU meshes
/// and textures are built on first sight and reused every frame after; objects outside the view are skipped before
/// their draw call.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int Variants = (int)(LitShaderKind.Textured | LitShaderKind.PerVertex) + 1;

    private readonly LitShader[] _shaders = new LitShader[Variants];
    private readonly RlMaterial[] _materials = new RlMaterial[Variants];
    private readonly Material?[] _lastMaterial = new Material?[Variants];
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ParticleDrawer _particles;
    private readonly InstanceBatches _batches = new();
    private readonly List<Renderer> _transparent = new();
    private Renderer[] _opaque = new Renderer[256];
    private Matrix4x4[] _opaqueModels = new Matrix4x4[256];
    private float[] _opaqueDistances = new float[256];
    private int[] _opaqueOrder = new int[256];
    private float[] _opaqueRadii = new float[256];
    private Frustum _frustum;
    private Vector3 _eye;
    private float _pixelsAtUnitDistance;

    // Coarser spheres for spheres that are small on screen. The vertex stage and triangle set-up of a software
    // rasteriser run on one thread, so a pupil a few pixels wide costs as much as a whole body at full detail.
    // Each step keeps its silhouette within about a pixel of the true circle at the largest size that uses it:
    // a polygon of n sides strays r (1 - cos(pi / n)) from a circle of radius r.
    private readonly Mesh _smallSphere = Mesh.Ball(6, 10);
    private readonly Mesh _mediumSphere = Mesh.Ball(9, 16);
    private const float SmallSpherePixels = 40f;
    private const float MediumSpherePixels = 100f;

    public SceneRenderer()
    {
        for (int kind = 0; kind < Variants; kind++)
        {
            _shaders[kind] = new LitShader((LitShaderKind)kind);
            _materials[kind] = Raylib.LoadMaterialDefault();
            _materials[kind].Shader = _shaders[kind].Shader;
        }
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
        _eye = view.Position;
        Vector3 eyeGl = GlSpace.Point(_eye);
        Vector3 targetGl = GlSpace.Point(_eye + view.Forward);
        Vector3 upGl = GlSpace.Point(view.Up);
        float aspect = height > 0 ? (float)width / height : 1f;
        float fovRadians = camera.FieldOfView * MathF.PI / 180f;
        _pixelsAtUnitDistance = height / (2f * MathF.Tan(fovRadians * 0.5f));
        _frustum.Set(Matrix4x4.CreateLookAt(eyeGl, targetGl, upGl)
            * Matrix4x4.CreatePerspectiveFieldOfView(fovRadians, aspect, camera.Near, camera.Far));

        Lighting lighting = scene.GetService<Lighting>();
        Color light = lighting.LightColor * lighting.Intensity;
        Color fog = camera.FogEnabled ? camera.FogColor : camera.BackgroundColor;
        Vector2 fogRange = camera.FogEnabled ? new Vector2(camera.FogStart, camera.FogEnd) : new Vector2(1e6f, 2e6f);
        Vector3 lightGl = GlSpace.Point(lighting.Direction);
        foreach (LitShader shader in _shaders) shader.SetFrame(lightGl, light, lighting.AmbientColor, eyeGl, fog, fogRange);
        _particles.SetFrame(lightGl, light, lighting.AmbientColor, eyeGl, fog, fogRange);
        _batches.SetFrame(lightGl, light, lighting.AmbientColor, eyeGl, fog, fogRange);
        if (Recorder is not null) Describe(Recorder.List, camera, lighting, width, height, eyeGl, targetGl, upGl, light, fog, fogRange);

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(new RlCamera(eyeGl, targetGl, upGl, camera.FieldOfView, CameraProjection.Perspective));
        Array.Clear(_lastMaterial);
        IReadOnlyList<Renderer> renderers = registry.Renderers;
        _transparent.Clear();
        int opaque = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.Enabled || r.Mesh is null || r.Material is not Material material) continue;
            if (material.Color.A < 0.999f) { _transparent.Add(r); continue; }
            if (!Place(r, out Matrix4x4 model, out float distance, out float radius)) continue;
            Recorder?.Add(r.Mesh, material, model, false);
            if (opaque == _opaque.Length) Grow();
            _opaque[opaque] = r;
            _opaqueModels[opaque] = model;
            _opaqueDistances[opaque] = distance;
            _opaqueRadii[opaque] = radius;
            _opaqueOrder[opaque] = opaque;
            opaque++;
        }
        // The sort reorders the distances with the indices, so after it distance k belongs to index k of the order.
        Array.Sort(_opaqueDistances, _opaqueOrder, 0, opaque);
        for (int k = 0; k < opaque; k++)
        {
            int at = _opaqueOrder[k];
            Material material = _opaque[at].Material!;
            if (material.Texture is null)
                _batches.Add(Detail(_opaque[at].Mesh!, _opaqueDistances[k], _opaqueRadii[at]), material.Glossiness, _opaqueModels[at], material.Color);
        }
        DrawCalls += _batches.Draw();
        for (int k = 0; k < opaque; k++)
        {
            int at = _opaqueOrder[k];
            if (_opaque[at].Material!.Texture is not null)
                DrawOne(_opaque[at], _opaque[at].Material!, _opaqueModels[at], _opaqueDistances[k], _opaqueRadii[at]);
            _opaque[at] = null!;
        }
        _particles.Draw(registry.ParticleSources, Recorder);
        DrawCalls += _particles.DrawCalls;
        for (int i = 0; i < _transparent.Count; i++)
        {
            Renderer r = _transparent[i];
            if (!Place(r, out Matrix4x4 model, out float distance, out float radius)) continue;
            Recorder?.Add(r.Mesh!, r.Material!, model, true);
            DrawOne(r, r.Material!, model, distance, radius);
        }
        _transparent.Clear();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The model matrix for raylib, the squared distance from the eye and the radius of the bounding sphere, or false
    /// when the object is out of view.
    /// </summary>
    private bool Place(Renderer r, out Matrix4x4 model, out float distance, out float radius)
    {
        Mesh mesh = r.Mesh!;
        Matrix4x4 world = GlSpace.WorldMatrix(r.Transform);
        if (r is SkinnedMeshRenderer skinned && skinned.Motion != MotionRole.None)
            world = ProceduralMotion.Compute(skinned.Motion, skinned.FindAnimator(), Time.Elapsed, skinned.MotionPhase) * world;
        model = GlSpace.ModelForRaylib(world);
        Vector3 localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        float localRadius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        Vector3 centre = Vector3.Transform(localCentre, world);
        distance = Vector3.DistanceSquared(centre, _eye);
        radius = localRadius * scale;
        return _frustum.Sees(GlSpace.Point(centre), radius);
    }

    /// <summary>The mesh to draw for an object at that distance: a coarser ball for a sphere that is small on screen.</summary>
    private Mesh Detail(Mesh mesh, float distanceSquared, float radius)
    {
        if (mesh.Kind != PrimitiveKind.Sphere) return mesh;
        // The bounding sphere of a unit ball's box is sqrt(3) times the ball's own radius.
        float pixels = 2f * radius / 1.7320508f * _pixelsAtUnitDistance / MathF.Sqrt(MathF.Max(distanceSquared, 1e-6f));
        return pixels < SmallSpherePixels ? _smallSphere : pixels < MediumSpherePixels ? _mediumSphere : mesh;
    }

    private unsafe void DrawOne(Renderer r, Material material, in Matrix4x4 model, float distanceSquared, float radius)
    {
        Mesh mesh = Detail(r.Mesh!, distanceSquared, radius);
        var kind = (int)((material.Texture is null ? 0 : LitShaderKind.Textured) | (_meshes.IsFlat(mesh) ? LitShaderKind.PerVertex : 0));
        ref RlMaterial gl = ref _materials[kind];
        if (!ReferenceEquals(material, _lastMaterial[kind]))
        {
            _lastMaterial[kind] = material;
            _shaders[kind].SetMaterial(material.MainTextureScale, material.MainTextureOffset, material.Glossiness);
            gl.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.Texture);
        }
        gl.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        Raylib.DrawMesh(_meshes.Get(mesh), gl, model);
        DrawCalls++;
    }

    private void Grow()
    {
        int size = _opaque.Length * 2;
        Array.Resize(ref _opaque, size);
        Array.Resize(ref _opaqueModels, size);
        Array.Resize(ref _opaqueDistances, size);
        Array.Resize(ref _opaqueOrder, size);
        Array.Resize(ref _opaqueRadii, size);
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

    public void Dispose()
    {
        _particles.Dispose();
        _batches.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        foreach (LitShader shader in _shaders) shader.Dispose();
    }
}
