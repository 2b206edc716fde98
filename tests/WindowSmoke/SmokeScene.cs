/*
 * Builds a fixed test scene in code, so that runs can be compared against the same content. Layout
 * computes plain matrices and colours without touching the scene, while Build turns them into game
 * objects and adds the sea, camera, fountain and HUD. The private helpers attach renderers, place
 * meshes under a parent and create HUD elements. Build ends by handing the root objects to the
 * scene and then installing input on it, and the caller gets the finished scene to run.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.WindowSmoke;

/// <summary>
/// The busiest picture the game makes, in miniature: nine islands on a 3 x 3 grid, thirty bobbing slimes on each,
/// the sea, a ring of particles, a follow-style camera and a HUD with a coin counter, a settings button and a play button.
/// </summary>
internal static class SmokeScene
{
    /// <summary>A registered icon, so the smoke picture also shows the path that draws a game's own shapes.</summary>
    private static readonly UiSprite CoinIcon = UiSpriteShapes.Register(new IconShape("SmokeCoin",
        IconStroke.Disc(Vector2.Zero, 0.92f, shaded: true),
        IconStroke.Disc(Vector2.Zero, 0.78f),
        IconStroke.Ring(Vector2.Zero, 0.52f, 0.62f, 32, shaded: true)));

    /// <summary>
    /// Centre-to-centre spacing; islands are scaled to 30, so a 15-unit strip of sea stays visible
    /// between neighbours.
    /// </summary>
    public const float GridStep = 45f;
    public const int SlimesPerIsland = 30;

    public static readonly Color Sky = Color.FromHex(0x9ADCF5);
    /// <summary>
    /// Layout picks from this palette by index and Build looks the colour up again to find its
    /// material, so both must keep using this one array.
    /// </summary>
    public static readonly Color[] SlimeColors =
    {
        Color.FromHex(0x6BE06B), Color.FromHex(0xFF7AB8), Color.FromHex(0x7AB8FF), Color.FromHex(0xFFD45C), Color.FromHex(0xB98CFF),
    };

    /// <summary>World placement of every island box and slime sphere; the bare loop draws the very same.</summary>
    public static (List<Matrix4x4> Islands, List<(Matrix4x4 World, Color Color)> Slimes) Layout()
    {
        var islands = new List<Matrix4x4>();
        var slimes = new List<(Matrix4x4, Color)>();
        // The fixed seed makes the placement repeatable. Adding, removing or reordering NextDouble
        // calls below moves every slime that follows.
        var rng = new Random(5);
        for (int gx = -1; gx <= 1; gx++)
        {
            for (int gz = 0; gz <= 2; gz++)
            {
                // Columns lie at x = -45, 0 and 45 and rows at z = 0, 45 and 90, so the grid
                // extends forward from the origin rather than around it.
                var centre = new Vector3(gx * GridStep, 0f, gz * GridStep);
                // Scale comes first and translation second, because System.Numerics applies the
                // left matrix first; swapped, the offset would be scaled too. Lowering by 1, half
                // the height of 2, puts the top of a centred unit cube at y = 0.
                islands.Add(Matrix4x4.CreateScale(30f, 2f, 30f) * Matrix4x4.CreateTranslation(centre + new Vector3(0, -1f, 0)));
                for (int i = 0; i < SlimesPerIsland; i++)
                {
                    // X and z fall in -12 to 12, which keeps slimes at least 3 units inside the
                    // island's edge at 15.
                    var p = new Vector3((float)rng.NextDouble() * 24f - 12f, 0.75f, (float)rng.NextDouble() * 24f - 12f);
                    // Adding 1 to gx keeps the index from going negative. Each island starts at a
                    // different offset: gx = 1, gz = 2, i = 0 gives 8 % 5 = 3. Thirty slimes over
                    // five colours makes six of each per island.
                    Color c = SlimeColors[(gx + 1 + gz * 3 + i) % SlimeColors.Length];
                    slimes.Add((Matrix4x4.CreateScale(1.6f, 1.4f, 1.6f) * Matrix4x4.CreateTranslation(centre + p), c));
                }
            }
        }
        return (islands, slimes);
    }

    /// <summary>
    /// The view runs 64 units forward and 38 down to the target, a downward pitch of about 31
    /// degrees along +z, the direction in which the rows extend.
    /// </summary>
    public static Vector3 CameraPosition => new(0f, 38f, -34f);
    public static Vector3 CameraTarget => new(0f, 0f, 30f);

    public static Scene Build()
    {
        var scene = new Scene("Smoke");
        Scene.Active = scene;
        (List<Matrix4x4> islands, List<(Matrix4x4 World, Color Color)> slimes) = Layout();

        var sea = new GameObject("Sea");
        // Z = 45 centres the sea under the middle row, and y = -1.5 puts it below the island tops
        // at 0 but above their undersides at -2.
        sea.Transform.LocalPosition = new Vector3(0f, -1.5f, 45f);
        sea.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        var seaMaterial = new Material("Sea", Color.White)
        {
            Texture = ProceduralTexture.Water(Color.FromHex(0x2386C8), Color.FromHex(0x5CC3EE), 4),
            MainTextureScale = new Vector2(30f, 30f),
            Glossiness = 0.5f,
        };
        AddRenderer(sea, Mesh.Plane, seaMaterial);

        var grass = new Material("Grass", Color.White) { Texture = ProceduralTexture.Noise(Color.FromHex(0x6CC04A), Color.FromHex(0x4E9E34), 6), MainTextureScale = new Vector2(3f, 3f) };
        // One material per palette entry, in palette order, is shared by all slimes of that
        // colour.
        var slimeMaterials = SlimeColors.Select(c => new Material("Slime", c) { Glossiness = 0.6f }).ToArray();
        var world = new GameObject("World");
        foreach (Matrix4x4 m in islands) AddPlaced(world, Mesh.Cube, grass, m, null);
        for (int i = 0; i < slimes.Count; i++)
        {
            // IndexOf returns -1 for a colour outside the palette, which would throw here; Layout
            // only takes colours from SlimeColors.
            Material material = slimeMaterials[Array.IndexOf(SlimeColors, slimes[i].Color)];
            AddPlaced(world, Mesh.Sphere, material, slimes[i].World, i);
        }

        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.LocalPosition = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        // Fog shares the background colour so that distant sea blends into the sky. The centre of
        // the far middle island is about 130 units from the camera, near the middle of the 60 to
        // 190 range.
        camera.FogColor = Sky;
        camera.FogStart = 60f;
        camera.FogEnd = 190f;

        var fountain = new GameObject("Fountain");
        fountain.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        fountain.AddComponent<CoinFountain>();

        // Only roots are passed; islands, slimes and HUD elements hang below them, so parenting
        // has to be finished by now.
        scene.Build(sea, world, fountain, cameraObject, BuildHud());
        InputSystem.Install(scene);
        return scene;
    }

    private static void AddRenderer(GameObject obj, Mesh mesh, Material material)
    {
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// Expects a matrix made only of scale, rotation and translation, since those are the parts it
    /// is split into. A null slimeIndex means an island, which gets no Bobbing.
    /// </summary>
    private static void AddPlaced(GameObject parent, Mesh mesh, Material material, Matrix4x4 world, int? slimeIndex)
    {
        Matrix4x4.Decompose(world, out Vector3 scale, out Quaternion rotation, out Vector3 position);
        var obj = new GameObject(slimeIndex is null ? "Island" : "Slime");
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = scale;
        // The parent stays at its default transform, so the local values set above also serve as
        // world placement.
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        // Stepping the phase by 0.37 per slime keeps neighbours out of step: slime 0 starts at 0,
        // slime 1 at 0.37, slime 2 at 0.74.
        if (slimeIndex is int i) obj.AddComponent<Bobbing>().Phase = i * 0.37f;
        AddRenderer(obj, mesh, material);
    }

    private static GameObject BuildHud()
    {
        var canvasObject = new GameObject("Hud");
        canvasObject.AddComponent<Canvas>();

        GameObject bar = Element("CoinBar", canvasObject, r => r.Anchored(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(560f, 150f)));
        // A corner radius of 75 is half the bar's height of 150, which gives fully rounded ends.
        bar.AddComponent<UiImage>().Apply(i => { i.Sprite = UiSprite.RoundedRectangle; i.CornerRadius = 75f; i.Color = new Color(0f, 0f, 0f, 0.45f); });
        GameObject coin = Element("Coin", bar, r => r.Anchored(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(110f, 110f)));
        coin.AddComponent<UiImage>().Apply(i => { i.Sprite = CoinIcon; i.Color = Color.FromHex(0xFFC93C); });
        // Starting at a quarter of the bar's 560 width puts the text's left edge at 140, just past
        // the coin, which ends at 20 + 110 = 130.
        GameObject amount = Element("Amount", bar, r => r.Stretched().Apply(x => { x.AnchorMin = new Vector2(0.25f, 0f); }));
        amount.AddComponent<UiText>().Apply(t => { t.Text = "1 250"; t.FontSize = 96f; t.OutlineColor = new Color(0f, 0f, 0f, 0.6f); });

        GameObject settings = Element("Settings", canvasObject, r => r.Anchored(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -80f), new Vector2(150f, 150f)));
        settings.AddComponent<UiImage>().Apply(i => { i.Sprite = UiSprite.Circle; i.Color = Color.FromHex(0x3B4A6B, 0.85f); });
        settings.AddComponent<UiButton>();
        GameObject gear = Element("Gear", settings, r => r.Stretched(28f));
        gear.AddComponent<UiImage>().Apply(i => { i.Sprite = UiSprite.Gear; i.Color = Color.White; });

        GameObject play = Element("Play", canvasObject, r => r.Anchored(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(620f, 200f)));
        play.AddComponent<UiImage>().Apply(i => { i.Sprite = UiSprite.RoundedRectangle; i.CornerRadius = 60f; i.Color = Color.FromHex(0xFF8A2B); });
        play.AddComponent<UiButton>();
        GameObject label = Element("Label", play, r => r.Stretched());
        label.AddComponent<UiText>().Apply(t => { t.Text = "PLAY"; t.FontSize = 110f; t.OutlineColor = Color.FromHex(0x9A4A10, 0.8f); });

        GameObject gauge = Element("Gauge", canvasObject, r => r.Anchored(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -80f), new Vector2(150f, 150f)));
        // The partial fill of 0.7 makes the picture cover radial filling, which a full ring would
        // not show.
        gauge.AddComponent<UiImage>().Apply(i => { i.Sprite = UiSprite.Ring; i.Thickness = 0.12f; i.FillMethod = UiFillMethod.Radial; i.FillAmount = 0.7f; i.Color = Color.FromHex(0x6BE06B); });
        GameObject bag = Element("Bag", gauge, r => r.Stretched(35f));
        bag.AddComponent<UiImage>().Apply(i => { i.Sprite = UiSprite.Bolt; i.Color = Color.White; });
        return canvasObject;
    }

    /// <summary>
    /// Runs the layout callback on the new rect before parenting, so a callback must not rely on
    /// the parent.
    /// </summary>
    private static GameObject Element(string name, GameObject parent, Action<UiRect> layout)
    {
        var obj = new GameObject(name);
        layout(obj.AddComponent<UiRect>());
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>
    /// Returns the same value so that a setup can continue a call chain, as the Amount layout does
    /// after Stretched. It suits reference types; with a struct, the callback would change only a
    /// copy.
    /// </summary>
    private static T Apply<T>(this T value, Action<T> change)
    {
        change(value);
        return value;
    }
}
