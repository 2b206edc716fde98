using System.Numerics;
using Korvane.Engine.Cameras;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Tessaline;

namespace Korvane;

/// <summary>
/// The game's scene, built in code. The service hub comes first so that it exists before any game component is
/// created; then the controller with the map generator, the save store, the resource loader, the player, the
/// camera holder with its follow camera, the screens and the world's own managers.
/// </summary>
public static class GameScene
{
    /// <summary>Where the follow camera sits relative to the farmer: behind and above, looking down on the island.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 30f, -20f);

    /// <summary>
    /// The view's downward tilt in degrees; it keeps it while following, so the horizon stays still. It looks far
    /// enough ahead that a farmer on an island's south shore (where a new game starts) sees the counter on the gate
    /// of the north shore below the HUD's top bar, at any window shape.
    /// </summary>
    public const float CameraPitch = 46f;

    /// <summary>
    /// Builds every root of the scene. <paramref name="seed"/> replaces the tuned map seed of a new game;
    /// <paramref name="config"/> replaces the service library's configuration file.
    /// </summary>
    public static GameObject[] Build(int? seed = null, KVConfig? config = null)
    {
        GameObject hub = config is null ? ServicesContent.BuildHub() : ServicesContent.BuildHub(config);

        var gameObject = new GameObject("Game");
        Game game = gameObject.AddComponent<Game>();
        game.defaultMatSlime = new Material("DefaultSlime", Color.White);
        game.defaultMatWeapon = new Material("DefaultWeapon", Color.White);
        GameObject[] worldRoots = WorldContent.Configure(game, seed);

        var data = new GameObject("DataManager");
        data.AddComponent<DataManager>();

        var resources = new GameObject("ResourcesManager");
        resources.AddComponent<ResourcesManager>();

        var player = new GameObject("Player");
        Player playerComponent = player.AddComponent<Player>();

        GameObject cam = BuildCamera();

        ScreenSet screens = ScreensContent.Build();
        game.menuHome = screens.Home;
        game.menuGame = screens.Game;
        game.menuLose = screens.Lose;
        game.menuWin = screens.Win;
        screens.Root.AddComponent<BackKey>().menuGame = screens.Game;
        GameObject hints = FarmerContent.Configure(game, screens.Game);
        GameObject shop = ShopContent.Configure(playerComponent, screens.Game);
        ControlsCard controls = ControlsContent.Build();
        hub.GetComponentInChildren<SettingManager>(includeInactive: true)?.bControls?.OnClick.AddListener(controls.Show);

        var roots = new List<GameObject> { hub, gameObject, data, resources, player, cam, screens.Root, HudContent.Build(), HudContent.BuildMoments(), shop, hints, SavingContent.Build(), controls.GameObject, PauseContent.Build() };
        roots.AddRange(worldRoots);
        return roots.ToArray();
    }

    private static GameObject BuildCamera()
    {
        var holder = new GameObject("Cam");
        Cam cam = holder.AddComponent<Cam>();
        var view = new GameObject("MainCamera");
        view.Transform.SetParent(holder.Transform, keepWorld: false);
        view.Transform.LocalRotation = MathUtil.Euler(CameraPitch, 0f, 0f);
        view.AddComponent<Camera>().FieldOfView = 50f;
        var follow = view.AddComponent<FollowCamera>();
        follow.Offset = CameraOffset;
        view.AddComponent<HapticCameraShake>();
        cam.kvCamera = view;
        return holder;
    }
}
