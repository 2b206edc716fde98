using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The game's scene, built in code: the controller, the save store, the resource loader, the service hub,
/// the player, the camera and the screens, in the order the game expects to find them.
/// </summary>
public static class GameScene
{
    public static GameObject[] Build()
    {
        var game = new GameObject("Game");
        game.AddComponent<Game>();
        var data = new GameObject("DataManager");
        data.AddComponent<DataManager>();
        var resources = new GameObject("ResourcesManager");
        resources.AddComponent<ResourcesManager>();
        var hub = new GameObject("KVManager");
        hub.AddComponent<Tessaline.KVManager>();
        var player = new GameObject("Player");
        player.AddComponent<Player>();
        var cam = new GameObject("Cam");
        cam.AddComponent<Cam>();
        return new[] { hub, game, data, resources, player, cam };
    }
}
