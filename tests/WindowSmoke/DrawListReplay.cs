/*
 * Measures how fast raylib redraws one recorded frame. Run reads the draw list, opens a window of
 * its size, uploads meshes and textures through the two Upload methods, then draws the same items
 * each pass. Items refer to those uploads by index, so the arrays must keep the list's order.
 * Timing skips the warm-up frames, and the result is printed as one line of JSON.
 */
using System.Diagnostics;
using System.Numerics;
using Korvane.Engine.Desktop;
using Raylib_cs;

namespace Korvane.WindowSmoke;

/// <summary>
/// The yardstick for the game's renderer: raylib alone replaying one recorded frame of the game (the same meshes,
/// transforms, colours, textures, light and fog) the plain way, one <c>DrawMesh</c> per object with a lit shader that
/// does its work per pixel, and nothing else: no scene, no scripts, no culling, no HUD.
/// </summary>
internal static class DrawListReplay
{
    /// <summary>
    /// World position is passed on because fog and highlight depend on the distance and direction
    /// to the eye. texTransform holds the texture scale in xy and the offset in zw.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light wraps past the edge: facing 1 gives 1, facing 0 gives about 0.29, and -0.4 or less
    /// gives 0. The step call removes highlights from faces turned away. Fog grows linearly over
    /// fogRange, so a range of 50 to 150 gives 0.5 at distance 100; the 0.001 floor prevents
    /// division by zero when both ends are equal.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float gloss;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -lightDir);
            float wrapped = max((facing + 0.4) / 1.4, 0.0);
            vec3 toEye = normalize(viewPos - fragPosition);
            float highlight = pow(max(dot(n, normalize(toEye - lightDir)), 0.0), 24.0) * gloss * step(0.0, facing);
            vec3 lit = base.rgb * (ambientColor + lightColor * wrapped) + lightColor * highlight;
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Returns 2 if the window can't open, otherwise 0. A null screenshot path means no picture is
    /// written.
    /// </summary>
    public static unsafe int Run(string path, int frames, string? screenshot)
    {
        DrawList list = DrawList.Read(path);
        Raylib.SetConfigFlags(0);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(list.Width, list.Height, "bare");
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.SetTargetFPS(0);

        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // These two uniforms change per item, so their locations are looked up once here. The
        // other values hold for the whole frame and stay set in the shader.
        int texTransform = Raylib.GetShaderLocation(shader, "texTransform");
        int gloss = Raylib.GetShaderLocation(shader, "gloss");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), list.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), list.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), list.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPos"), list.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), list.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), list.FogRange, ShaderUniformDataType.Vec2);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Raylib's default white texture must be saved now, because the loop overwrites this slot.
        // Multiplying by white leaves an untextured item's colour unchanged.
        Texture2D white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        Mesh[] meshes = list.Meshes.Select(Upload).ToArray();
        Texture2D[] textures = list.Textures.Select(Upload).ToArray();
        var camera = new Camera3D(list.Eye, list.Target, list.Up, list.FieldOfView, CameraProjection.Perspective);
        Color background = ToColor(list.Background);

        var clock = new Stopwatch();
        int frame = 0;
        while (!Raylib.WindowShouldClose() && frame < frames)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            // BeginMode3D builds the projection from these planes, so they have to be set first.
            Rlgl.SetClipPlanes(list.Near, list.Far);
            Raylib.BeginMode3D(camera);
            foreach (DrawListItem item in list.Items)
            {
                // DrawMesh draws at once with the current uniforms and material, so everything for
                // the item is set before it.
                Raylib.SetShaderValue(shader, texTransform, item.TextureTransform, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(shader, gloss, item.Gloss, ShaderUniformDataType.Float);
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture < 0 ? white : textures[item.Texture];
                material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(item.Color);
                Raylib.DrawMesh(meshes[item.Mesh], material, item.Model);
            }
            Raylib.EndMode3D();
            frame++;
            // The counter has already been raised, so this is true in the final pass. Closing the
            // window early means no picture. The capture comes before EndDrawing, which swaps the
            // buffers.
            if (frame == frames && screenshot is not null)
            {
                // Flushes anything raylib still holds in its batch, so that it is in the pixels
                // read next.
                Rlgl.DrawRenderBatchActive();
                Image image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            // Started after EndDrawing, so the last warm-up frame is not timed.
            if (frame == DesktopOptions.WarmUpFrames) clock.Start();
        }
        clock.Stop();
        double fps = frame > DesktopOptions.WarmUpFrames ? (frame - DesktopOptions.WarmUpFrames) / clock.Elapsed.TotalSeconds : 0;
        Console.WriteLine($"{{\"mode\":\"replay\",\"frames\":{frame},\"draws\":{list.Items.Count},\"fps\":{fps:0.0},\"size\":\"{list.Width}x{list.Height}\"}}");
        foreach (Mesh mesh in meshes) Raylib.UnloadMesh(mesh);
        // The white texture is not in this array; raylib owns it and frees it itself.
        foreach (Texture2D texture in textures) Raylib.UnloadTexture(texture);
        Raylib.UnloadShader(shader);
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

    private static unsafe Texture2D Upload(DrawListTexture source)
    {
        Texture2D texture;
        // The array is pinned just while raylib copies the pixels to the GPU. The image borrows
        // that memory, so it must not be unloaded.
        fixed (byte* data = source.Pixels)
        {
            var image = new Image { Width = source.Size, Height = source.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8, Data = data };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps come first, because raylib applies trilinear filtering only to a texture that
        // has them.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Texture coordinates scaled beyond 1 tile instead of stretching the edge pixels.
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
