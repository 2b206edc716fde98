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
/// first so that a software rasteriser's depth test skips the hidden pixels of what lies behind (see
/// <see cref="DrawOpaque"/> for the order), then see-through ones. Each draw takes the cheapest shader variant that keeps its look (<see cref="LitShaderKind"/>) and the
/// coarsest mesh that keeps its outline (<see cref="DetailLevels"/>). What lies wholly under a wide opaque floor the
/// eye is above (a sea) is not drawn, and neither is what lies outside the view. Opaque surfaces are drawn without
/// blending, which would only read back each pixel to mix in nothing. On a software rasteriser the opaque draws are
/// handed over as soon as they are made, so its threads shade them while the rest of the frame is drawn. GPU meshes
/// and textures are built on first sight and reused every frame after. A frame is worked out first
/// (<see cref="Prepare"/>, this thread's own work) and drawn after (<see cref="Draw"/>), so the window can work out
/// the next frame while the driver still shades the last.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int Variants = (int)(LitShaderKind.Textured | LitShaderKind.PerVertex) + 1;

    /// <summary>A plane this many units wide or more, facing up, counts as a floor that hides what lies under it.</summary>
    private const float FloorMinimumSize = 100f;
    private const int MaxFloors = 4;

    /// <summary>A textured draw less than this share of the view's height across is drawn after the hand-over.</summary>
    private const float SmallShareOfView = 0.125f;

    private readonly LitShader[] _shaders = new LitShader[Variants];
    private readonly RlMaterial[] _materials = new RlMaterial[Variants];
    private readonly Material?[] _lastMaterial = new Material?[Variants];
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly bool _software;
    private readonly ParticleDrawer _particles;
    private readonly InstanceBatches _batches = new();
    private readonly DetailLevels _levels = new();
    private readonly UiOccluders _occluders = new();
    private readonly List<Renderer> _transparent = new();
    private PlacedDraw[] _opaque = new PlacedDraw[256];
    private float[] _opaqueDistances = new float[256];
    private int _opaqueCount;
    private readonly PlacedDraw[] _floors = new PlacedDraw[MaxFloors];
    private int _floorCount;
    private Frustum _frustum;
    private RenderRegistry? _registry;
    private Camera? _camera;
    private Lighting? _lighting;
    private RlCamera _view;
    private int _width, _height;
    private bool _prepared;
    private Vector3 _eye;
    private float _pixelsAtUnitDistance;

    /// <param name="software">The GL driver draws on the processor (see <see cref="GlInfo.IsSoftware"/>).</param>
    public SceneRenderer(bool software)
    {
        _software = software;
        _textures = new TextureCache(software);
        for (int kind = 0; kind < Variants; kind++)
        {
            _shaders[kind] = new LitShader((LitShaderKind)kind);
            _materials[kind] = Raylib.LoadMaterialDefault();
            _materials[kind].Shader = _shaders[kind].Shader;
        }
        _particles = new ParticleDrawer(_meshes, _textures.White);
    }

    public int DrawCalls { get; private set; }

    /// <summary>When set, the next frames' draw calls are also written into it, in the order they are made.</summary>
    public DrawListRecorder? Recorder { get; set; }
    public int GpuMeshCount => _meshes.Count;

    /// <summary>
    /// Works out the frame's draws on this thread alone: the view, what it sees, the order and the instanced groups.
    /// It makes no draw, so it can run while the driver still shades the frame before; <see cref="Draw"/> makes them.
    /// </summary>
    public void Prepare(Scene scene, int width, int height)
    {
        _prepared = true;
        _lighting = null;
        _registry = scene.FindService<RenderRegistry>();
        _camera = _registry?.MainCamera;
        if (_registry is null || _camera is null) return;
        _lighting = scene.GetService<Lighting>();
        _width = width;
        _height = height;
        _view = SetView(_camera, width, height);
        _occluders.Collect(scene, Screen.Width, Screen.Height, width, height);
        Gather(_registry.Renderers);
        HideUnderFloors();
        // The sort reorders the draws with their distances.
        Array.Sort(_opaqueDistances, _opaque, 0, _opaqueCount);
        GroupUntextured();
    }

    /// <summary>Draws what <see cref="Prepare"/> worked out for this frame.</summary>
    public void Draw()
    {
        if (!_prepared) throw new InvalidOperationException("A frame is drawn only after it is prepared.");
        _prepared = false;
        if (_registry is not RenderRegistry registry || _camera is not Camera camera || _lighting is not Lighting lighting)
        {
            Raylib.ClearBackground(Color.Black.ToRaylib());
            return;
        }
        Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        DrawCalls = 0;
        SetLight(lighting, camera, _width, _height, _view);
        UiOccluders.WriteDepth(_occluders.Boxes);
        Recorder?.List.Occluders.AddRange(_occluders.Boxes);

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(_view);
        Array.Clear(_lastMaterial);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawOpaque();
        Rlgl.EnableColorBlend();
        if (Recorder is not null) Recorder.List.OpaqueCount = Recorder.List.Items.Count;
        HandOver();
        _particles.Draw(registry.ParticleSources, Recorder);
        DrawCalls += _particles.DrawCalls;
        DrawTransparent();
        Raylib.EndMode3D();
        _camera = null;
        _lighting = null;
        _registry = null;
    }

    /// <summary>The eye, the view's culling planes and its pixel scale; the camera as raylib takes it.</summary>
    private RlCamera SetView(Camera camera, int width, int height)
    {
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
        return new RlCamera(eyeGl, targetGl, upGl, camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>This frame's light and fog into every shader, and into the recording when one is made.</summary>
    private void SetLight(Lighting lighting, Camera camera, int width, int height, in RlCamera view)
    {
        Color light = lighting.LightColor * lighting.Intensity;
        Color fog = camera.FogEnabled ? camera.FogColor : camera.BackgroundColor;
        Vector2 fogRange = camera.FogEnabled ? new Vector2(camera.FogStart, camera.FogEnd) : new Vector2(1e6f, 2e6f);
        Vector3 lightGl = GlSpace.Point(lighting.Direction);
        foreach (LitShader shader in _shaders) shader.SetFrame(lightGl, light, lighting.AmbientColor, view.Position, fog, fogRange);
        _particles.SetFrame(lightGl, light, lighting.AmbientColor, view.Position, fog, fogRange);
        _batches.SetFrame(lightGl, light, lighting.AmbientColor, view.Position, fog, fogRange);
        if (Recorder is not null) Describe(Recorder.List, camera, lighting, width, height, view, light, fog, fogRange);
    }

    /// <summary>Places every visible opaque renderer and notes the floors among them; see-through ones wait aside.</summary>
    private void Gather(IReadOnlyList<Renderer> renderers)
    {
        _transparent.Clear();
        _opaqueCount = 0;
        _floorCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.Enabled || r.Mesh is null || r.Material is not Material material) continue;
            if (material.Color.A < 0.999f) { _transparent.Add(r); continue; }
            if (!Place(r, out PlacedDraw placed)) continue;
            if (_opaqueCount == _opaque.Length) Grow();
            if (IsFloor(placed) && _floorCount < MaxFloors) _floors[_floorCount++] = placed;
            _opaqueDistances[_opaqueCount] = placed.DistanceSquared;
            _opaque[_opaqueCount++] = placed;
        }
    }

    /// <summary>An opaque plane facing up, wide, with the eye above it: nothing wholly under it can show.</summary>
    private bool IsFloor(in PlacedDraw d) =>
        d.Renderer.Mesh!.Kind == PrimitiveKind.Plane && d.Max.Y - d.Min.Y < 1e-3f && d.Max.X - d.Min.X >= FloorMinimumSize
        && d.Max.Z - d.Min.Z >= FloorMinimumSize && _eye.Y > d.Max.Y
        && d.Renderer.Transform.Up.Y > 0.999f;

    private void HideUnderFloors()
    {
        if (_floorCount == 0) return;
        int kept = 0;
        for (int i = 0; i < _opaqueCount; i++)
        {
            if (UnderFloor(_opaque[i])) continue;
            _opaqueDistances[kept] = _opaqueDistances[i];
            _opaque[kept++] = _opaque[i];
        }
        Array.Clear(_opaque, kept, _opaqueCount - kept);
        _opaqueCount = kept;
    }

    private bool UnderFloor(in PlacedDraw d)
    {
        for (int f = 0; f < _floorCount; f++)
        {
            ref PlacedDraw floor = ref _floors[f];
            if (d.Max.Y < floor.Min.Y && d.Min.X >= floor.Min.X && d.Max.X <= floor.Max.X && d.Min.Z >= floor.Min.Z && d.Max.Z <= floor.Max.Z)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The opaque draws nearest first: the large textured ones one by one (the grounds, beaches, decks and the sea:
    /// few triangles, most of the pixels), handed over at once, then the small textured ones (a character's clothes,
    /// a roof far off), then the untextured ones as instanced groups (each group where its nearest member falls).
    /// A software rasteriser's threads shade the large surfaces while this thread works through the many small
    /// shapes' vertices; what those shapes cover of the ground is shaded twice, which costs less than the threads'
    /// wait. Each draw costs this thread its set-up, so the threads get their first work after the few draws that
    /// give them most of it.
    /// </summary>
    private void DrawOpaque()
    {
        for (int k = 0; k < _opaqueCount; k++)
        {
            ref PlacedDraw d = ref _opaque[k];
            if (d.Renderer.Material!.Texture is not null && !SmallOnScreen(d)) DrawOne(d, d.Renderer.Material!);
        }
        HandOver();
        for (int k = 0; k < _opaqueCount; k++)
        {
            ref PlacedDraw d = ref _opaque[k];
            Material material = d.Renderer.Material!;
            if (material.Texture is not null && SmallOnScreen(d)) DrawOne(d, material);
            d.Renderer = null!;
        }
        DrawCalls += _batches.Draw(Recorder);
    }

    /// <summary>The untextured draws into their instanced groups, in the draws' order, so each group is drawn where its nearest member falls.</summary>
    private void GroupUntextured()
    {
        for (int k = 0; k < _opaqueCount; k++)
        {
            ref PlacedDraw d = ref _opaque[k];
            Material material = d.Renderer.Material!;
            if (material.Texture is not null) continue;
            Mesh mesh = Detail(d, out bool coarsest);
            _batches.Add(mesh, material.Glossiness, d.Model, material.Color, coarsest);
        }
    }

    /// <summary>Less than <see cref="SmallShareOfView"/> of the view's height across.</summary>
    private bool SmallOnScreen(in PlacedDraw d) => PixelsAcross(d) < SmallShareOfView * _height;

    /// <summary>On a software rasteriser, lets its threads start on the draws made so far.</summary>
    private void HandOver()
    {
        if (!_software) return;
        GlInfo.StartDrawing();
        Recorder?.List.HandOvers.Add(Recorder.List.Items.Count);
    }

    private void DrawTransparent()
    {
        for (int i = 0; i < _transparent.Count; i++)
        {
            Renderer r = _transparent[i];
            if (!Place(r, out PlacedDraw placed) || UnderFloor(placed)) continue;
            DrawOne(placed, r.Material!);
        }
        _transparent.Clear();
    }

    /// <summary>Places one renderer for this frame; false when it is out of view.</summary>
    private bool Place(Renderer r, out PlacedDraw placed)
    {
        Mesh mesh = r.Mesh!;
        Matrix4x4 world = GlSpace.WorldMatrix(r.Transform);
        if (r is SkinnedMeshRenderer skinned && skinned.Motion != MotionRole.None)
            world = ProceduralMotion.Compute(skinned.Motion, skinned.FindAnimator(), Time.Elapsed, skinned.MotionPhase) * world;
        Vector3 localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        Vector3 half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var axisX = new Vector3(world.M11, world.M12, world.M13);
        var axisY = new Vector3(world.M21, world.M22, world.M23);
        var axisZ = new Vector3(world.M31, world.M32, world.M33);
        Vector3 centre = Vector3.Transform(localCentre, world);
        // The world box: each axis's reach is the sum of the local half sizes along it.
        Vector3 reach = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        float scaleX = axisX.Length(), scaleZ = axisZ.Length();
        float radius = half.Length() * MathF.Max(MathF.Max(scaleX, axisY.Length()), scaleZ);
        placed = new PlacedDraw
        {
            Renderer = r,
            Model = GlSpace.ModelForRaylib(world),
            DistanceSquared = Vector3.DistanceSquared(centre, _eye),
            RoundRadius = MathF.Max(half.X * scaleX, half.Z * scaleZ),
            Min = centre - reach,
            Max = centre + reach,
        };
        return _frustum.Sees(GlSpace.Point(centre), radius);
    }

    /// <summary>The mesh to draw at this size on screen.</summary>
    private Mesh Detail(in PlacedDraw d, out bool coarsest) => _levels.For(d.Renderer.Mesh!, PixelsAcross(d), out coarsest);

    /// <summary>About how many pixels the draw's round part spans on screen.</summary>
    private float PixelsAcross(in PlacedDraw d) =>
        2f * d.RoundRadius * _pixelsAtUnitDistance / MathF.Sqrt(MathF.Max(d.DistanceSquared, 1e-6f));

    private unsafe void DrawOne(in PlacedDraw d, Material material)
    {
        Mesh mesh = Detail(d, out bool coarsest);
        var kind = (int)((material.Texture is null ? 0 : LitShaderKind.Textured)
            | (coarsest || _meshes.IsFlat(mesh) ? LitShaderKind.PerVertex : 0));
        ref RlMaterial gl = ref _materials[kind];
        if (!ReferenceEquals(material, _lastMaterial[kind]))
        {
            _lastMaterial[kind] = material;
            _shaders[kind].SetMaterial(material.MainTextureScale, material.MainTextureOffset, material.Glossiness);
            gl.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.Texture);
        }
        gl.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        Raylib.DrawMesh(_meshes.Get(mesh), gl, d.Model);
        Recorder?.Add(mesh, material, (LitShaderKind)kind, d.Model);
        DrawCalls++;
    }

    private void Grow()
    {
        Array.Resize(ref _opaque, _opaque.Length * 2);
        Array.Resize(ref _opaqueDistances, _opaque.Length);
    }

    private static void Describe(DrawList list, Camera camera, Lighting lighting, int width, int height,
        in RlCamera view, Color light, Color fog, Vector2 fogRange)
    {
        list.Width = width;
        list.Height = height;
        list.Eye = view.Position;
        list.Target = view.Target;
        list.Up = view.Up;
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
