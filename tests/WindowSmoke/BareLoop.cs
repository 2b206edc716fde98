/*
 * Measures how fast raylib draws the smoke scene by itself. Run opens a window, builds three unit
 * meshes, takes the transforms from SmokeScene.Layout and draws until the frame limit or until the
 * window is closed. Timing starts after the warm-up frames, and the result is printed as one line
 * of JSON. The exit code is 2 if the window can't open and 0 otherwise.
 */
using System.Diagnostics;
using System.Numerics;
using Korvane.Engine.Desktop;
using Raylib_cs;
using Color32 = Korvane.Engine.Rendering.Color32;
using EngineColor = Korvane.Engine.Rendering.Color;

namespace Korvane.WindowSmoke;

/// <summary>
/// The yardstick for the renderer: raylib alone drawing the same boxes and spheres (same counts, same triangle budget,
/// same window and camera) with a minimal lit shader, and nothing else: no scene, no scripts, no culling, no UI.
/// </summary>
internal static class BareLoop
{
    /// <summary>
    /// Raylib binds these attribute and matrix names by itself; a renamed one would stay unset. The
    /// normal gets w = 0 so that translation does not affect it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main() { fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0))); gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// A face turned from the light keeps 0.55 of its colour; one facing it reaches 1.55, which the
    /// screen clamps.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { float d = max(dot(normalize(fragNormal), normalize(vec3(0.4, 1.0, 0.55))), 0.0); finalColor = vec4(colDiffuse.rgb * (0.55 + d), 1.0); }
        """;

    public static int Run(int width, int height, int frames, bool uncapped)
    {
        // Config flags take effect at window creation, so they must be set before InitWindow. An
        // uncapped run drops both vsync and the 60 FPS target.
        Raylib.SetConfigFlags(uncapped ? 0 : ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare");
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Mesh cube = Raylib.GenMeshCube(1f, 1f, 1f);
        Mesh sphere = Raylib.GenMeshSphere(0.5f, 14, 24);
        Mesh sea = Raylib.GenMeshPlane(1f, 1f, 1, 1);

        (List<Matrix4x4> islands, List<(Matrix4x4 World, EngineColor Color)> slimes) = SmokeScene.Layout();
        Matrix4x4 seaWorld = Matrix4x4.CreateScale(600f, 1f, 600f) * Matrix4x4.CreateTranslation(0f, -1.5f, 45f);
        // Same mirror into GL space as the renderer, so both draw the same picture.
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        // Mirroring on both sides negates Z without reversing triangle winding: the sea's offset
        // (0, -1.5, 45) becomes (0, -1.5, -45) and its scale stays the same. The transpose turns
        // the row-vector layout of System.Numerics into the column-vector one raylib uses.
        Matrix4x4 ToGl(Matrix4x4 m) => Matrix4x4.Transpose(mirror * m * mirror);
        Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);
        var camera = new Camera3D(Gl(SmokeScene.CameraPosition), Gl(SmokeScene.CameraTarget), Vector3.UnitY, 60f, CameraProjection.Perspective);

        var clock = new Stopwatch();
        int frame = 0;
        unsafe
        {
            while (!Raylib.WindowShouldClose() && frame < frames)
            {
                float t = (float)Raylib.GetTime();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(SmokeScene.Sky.ToRaylibColor());
                Raylib.BeginMode3D(camera);
                // Maps is a pointer shared by every draw here, so the colour must be set before
                // the mesh it belongs to.
                material.Maps[0].Color = new Color(46, 155, 214, 255);
                Raylib.DrawMesh(sea, material, ToGl(seaWorld));
                material.Maps[0].Color = new Color(124, 203, 78, 255);
                foreach (Matrix4x4 m in islands) Raylib.DrawMesh(cube, material, ToGl(m));
                for (int i = 0; i < slimes.Count; i++)
                {
                    material.Maps[0].Color = slimes[i].Color.ToRaylibColor();
                    // Applied after the slime's own transform, so the lift of 0 to 0.25 is in
                    // world units. The index shifts the phase, so neighbours don't move in step.
                    Matrix4x4 bob = Matrix4x4.CreateTranslation(0f, 0.25f * MathF.Abs(MathF.Sin(t * 4f + i * 0.37f)), 0f);
                    Raylib.DrawMesh(sphere, material, ToGl(slimes[i].World * bob));
                }
                Raylib.EndMode3D();
                Raylib.EndDrawing();
                frame++;
                if (frame == DesktopOptions.WarmUpFrames) clock.Start();
            }
        }
        clock.Stop();
        // Frames up to the warm-up count are left out of both numerator and clock; a run that ends
        // by then reports 0.
        double fps = frame > DesktopOptions.WarmUpFrames ? (frame - DesktopOptions.WarmUpFrames) / clock.Elapsed.TotalSeconds : 0;
        Console.WriteLine($"{{\"mode\":\"bare\",\"frames\":{frame},\"fps\":{fps:0.0},\"size\":\"{width}x{height}\"}}");
        // GPU objects are released while the window's graphics context still exists.
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(sea);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }

    private static Color ToRaylibColor(this EngineColor c)
    {
        Color32 b = c.ToColor32();
        return new Color(b.R, b.G, b.B, b.A);
    }
}
