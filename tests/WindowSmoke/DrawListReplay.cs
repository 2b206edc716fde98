using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Korvane.Engine.Desktop;
using Raylib_cs;
using EngineColor = Korvane.Engine.Rendering.Color;

namespace Korvane.WindowSmoke;

/// <summary>
/// The yardstick for the game's frame: raylib alone making the draw calls of one recorded frame of the game, in the
/// same order, with the same meshes, shader variants and instances, and nothing else: no scene, no scripts, no
/// culling or sorting, only the depth its opaque panels wrote first, so the same pixels go unshaded. A view
/// the game drew below full size is drawn at that size and stretched over the window as the game does, and the opaque
/// pass is drawn without blending and handed to the driver where the game hands it over. Over it go the canvas
/// pass's recorded 2-D calls, made through the game's own <see cref="CanvasDraws"/> in the game's font, so the HUD
/// is drawn as the game draws it but without walking any canvas. With <c>coverage</c> it also
/// reports, per group of draws, the fragments the rasteriser made, those that passed the depth test (the ones shaded)
/// and the time each group takes on its own.
/// </summary>
internal static class DrawListReplay
{
    public static unsafe int Run(string path, int frames, string? screenshot, bool coverage)
    {
        DrawList list = DrawList.Read(path);
        Raylib.SetConfigFlags(0);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(list.Width, list.Height, "bare");
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.SetTargetFPS(0);
        bool software = GlInfo.IsSoftware(GlInfo.Renderer());

        var light = new EngineColor(list.LightColor.X, list.LightColor.Y, list.LightColor.Z);
        var ambient = new EngineColor(list.Ambient.X, list.Ambient.Y, list.Ambient.Z);
        var fog = new EngineColor(list.FogColor.X, list.FogColor.Y, list.FogColor.Z);
        var shaders = new Dictionary<LitShaderKind, (LitShader Shader, Material Material)>();
        foreach (LitShaderKind kind in list.Items.Select(item => item.Shader).Distinct())
        {
            var shader = new LitShader(kind);
            shader.SetFrame(list.LightDirection, light, ambient, list.Eye, fog, list.FogRange);
            Material material = Raylib.LoadMaterialDefault();
            material.Shader = shader.Shader;
            shaders[kind] = (shader, material);
        }
        // Instancing leaves per-instance streams switched on in a mesh's vertex array, so instanced draws get their
        // own copies, as in the game.
        Mesh[] meshes = list.Meshes.Select(Upload).ToArray();
        var instancedMeshes = new Dictionary<int, Mesh>();
        foreach (DrawListItem item in list.Items)
            if (item.Shader.HasFlag(LitShaderKind.Instanced) && !instancedMeshes.ContainsKey(item.Mesh)) instancedMeshes[item.Mesh] = Upload(list.Meshes[item.Mesh]);
        Texture2D[] textures = list.Textures.Select(t => Upload(t, software)).ToArray();
        var camera = new Camera3D(list.Eye, list.Target, list.Up, list.FieldOfView, CameraProjection.Perspective);
        Color background = ToColor(list.Background);
        var census = coverage ? new CoverageCensus(list) : null;
        using var view = new ViewTarget();
        Font font = UiFont.Load(UiFont.DefaultPath, software);
        var canvas = new CanvasDraws();

        var clock = new Stopwatch();
        int frame = 0;
        while (!Raylib.WindowShouldClose() && frame < frames)
        {
            Raylib.BeginDrawing();
            bool scaled = view.Begin(list.Width, list.Height, list.ViewScale);
            Raylib.ClearBackground(background);
            UiOccluders.WriteDepth(CollectionsMarshal.AsSpan(list.Occluders));
            Rlgl.SetClipPlanes(list.Near, list.Far);
            Raylib.BeginMode3D(camera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            for (int i = 0; i < list.Items.Count; i++)
            {
                if (software && list.HandOvers.Contains(i)) GlInfo.StartDrawing();
                if (i == list.OpaqueCount) Rlgl.EnableColorBlend();
                DrawListItem item = list.Items[i];
                (LitShader shader, Material material) = shaders[item.Shader];
                shader.SetMaterial(new Vector2(item.TextureTransform.X, item.TextureTransform.Y),
                    new Vector2(item.TextureTransform.Z, item.TextureTransform.W), item.Gloss);
                if (item.Texture >= 0) material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures[item.Texture];
                material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(item.Color);
                census?.Begin();
                if (item.Shader.HasFlag(LitShaderKind.Instanced))
                    Raylib.DrawMeshInstanced(instancedMeshes[item.Mesh], material, item.Models, item.Models.Length);
                else Raylib.DrawMesh(meshes[item.Mesh], material, item.Models[0]);
                census?.End(i, () =>
                {
                    if (item.Shader.HasFlag(LitShaderKind.Instanced))
                        Raylib.DrawMeshInstanced(instancedMeshes[item.Mesh], material, item.Models, item.Models.Length);
                    else Raylib.DrawMesh(meshes[item.Mesh], material, item.Models[0]);
                });
            }
            if (software && list.HandOvers.Contains(list.Items.Count)) GlInfo.StartDrawing();
            Rlgl.EnableColorBlend();
            Raylib.EndMode3D();
            if (scaled) view.End(list.Width, list.Height);
            foreach (CanvasCall call in list.Canvas) canvas.Make(call, font);
            frame++;
            if (frame == frames && screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                Image image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            if (frame == DesktopOptions.WarmUpFrames) clock.Start();
        }
        clock.Stop();
        double fps = frame > DesktopOptions.WarmUpFrames ? (frame - DesktopOptions.WarmUpFrames) / clock.Elapsed.TotalSeconds : 0;
        int triangles = list.Items.Sum(item => list.Meshes[item.Mesh].Indices.Length / 3 * item.Models.Length);
        census?.Print(Console.Out);
        Console.WriteLine($"{{\"mode\":\"replay\",\"frames\":{frame},\"draws\":{list.Items.Count},\"canvas\":{list.Canvas.Count},\"triangles\":{triangles},\"fps\":{fps:0.0},\"size\":\"{list.Width}x{list.Height}\"}}");
        foreach (Mesh mesh in meshes.Concat(instancedMeshes.Values)) Raylib.UnloadMesh(mesh);
        foreach (Texture2D texture in textures) Raylib.UnloadTexture(texture);
        foreach ((LitShader shader, _) in shaders.Values) shader.Dispose();
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Each buffer must be allocated before its span can be filled, and the counts given to the
    /// constructor set the sizes. Three indices make a triangle, so 36 indices give 12. Indices are
    /// 16-bit, which limits a mesh to 65,536 vertices.
    /// </summary>
    private static Mesh Upload(DrawListMesh source)
    {
        var mesh = new Mesh(source.Vertices.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        source.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // With no colour buffer, raylib feeds the shader white, so the vertex colour has no
        // effect.
        if (source.Colors is not null)
        {
            mesh.AllocColors();
            source.Colors.CopyTo(mesh.ColorsAs<byte>());
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static unsafe Texture2D Upload(DrawListTexture source, bool software)
    {
        Texture2D texture;
        fixed (byte* data = source.Pixels)
        {
            var image = new Image { Width = source.Size, Height = source.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8, Data = data };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        TextureCache.SetFilter(texture, software);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 becomes 128. Values outside 0 to
    /// 1 are clamped, so they can't wrap round in a byte.
    /// </summary>
    private static Color ToColor(Vector4 c) =>
        new((byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
            (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.W * 255f + 0.5f, 0f, 255f));
}
