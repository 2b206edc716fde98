using System.Numerics;
using Korvane;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Storage;
using Korvane.Tessaline;

namespace Gloopstead.Bench;

/// <summary>
/// The farmer at work, for the frame benchmarks: a controller in play, the service hub, a farmer walking under a held
/// joystick with a full bag and ten slow slimes in flight that stay in flight for the whole run. Islands are added by
/// the benchmark through <see cref="Generator"/>.
/// </summary>
internal sealed class HuntingRig
{
    private HuntingRig(Scene scene, FrameLoop loop, GeneratorMap generator, Character farmer)
    {
        Scene = scene;
        Loop = loop;
        Generator = generator;
        Farmer = farmer;
    }

    public Scene Scene { get; }
    public FrameLoop Loop { get; }
    public GeneratorMap Generator { get; }
    public Character Farmer { get; }

    public static HuntingRig Start(string dataFolderName)
    {
        Time.Reset();
        Rng.Seed(1);
        SettingsStore.Current = new MemorySettingsStore();
        Application.DataPath = Path.Combine(Path.GetTempPath(), dataFolderName);
        var scene = new Scene("Bench");
        Scene.Active = scene;
        GameObject hub = ServicesContent.BuildHub(new KVConfig());
        var gameObject = new GameObject("Game");
        Game game = gameObject.AddComponent<Game>();
        game._ListPrefSlimes = SlimeContent.ListPrefSlimes();
        // In play from the start; the controller's own start-up is not wanted here (it is not given the generator).
        game.state = Game.States.Playing;
        var generator = gameObject.AddComponent<GeneratorMap>();
        generator._IslandList = IslandContent.IslandList();
        var player = new GameObject("Player");
        Player relay = player.AddComponent<Player>();
        scene.Build(hub, gameObject, player);
        KVBehaviour.GAME = game;

        Character farmer = GameObject.Instantiate(FarmerContent.Farmers[0].Require<Character>(), new Vector3(0f, 0f, -10f), Quaternion.Identity);
        farmer.currentUp = new UpgradeBags { Capacity = 10, AspiMultiplicate = 1f };
        relay.character = farmer;
        var loop = new FrameLoop(scene);
        BeginHunt(relay, farmer, loop);
        return new HuntingRig(scene, loop, generator, farmer);
    }

    /// <summary>
    /// Puts ten slow slimes just in front of the farmer and holds the joystick at a slow walk: the ten are caught
    /// within a few frames and stay in flight for the whole run, so every frame pulls them and the vacuum scans.
    /// </summary>
    public static void BeginHunt(Player relay, Character farmer, FrameLoop loop)
    {
        Vector3 ahead = farmer.Transform.Position + farmer.Transform.Forward * 3f;
        for (int i = 0; i < 10; i++)
        {
            SlimeKor slime = GameObject.Instantiate(SlimeContent.Kinds[1].Require<SlimeKor>(), ahead + new Vector3(-1f + 0.2f * i, 0f, 0f), Quaternion.Identity);
            slime.TimeAbsorption = 1e6f;
        }
        relay.OnJoystickMove(Vector2.Zero, UiJoystick.e_Action.BEGAN);
        relay.OnJoystickMove(new Vector2(0.05f, 0f), UiJoystick.e_Action.EXECUTING);
        // The ten are caught before the islands' own slimes arrive to wander around the farmer.
        for (int i = 0; i < 5; i++) loop.Step(1f / 60f);
    }

    /// <summary>Runs past the spawning rings and the slimes' staggered starts, into steady wandering.</summary>
    public void Settle()
    {
        for (int i = 0; i < 400; i++) Loop.Step(1f / 60f);
    }

    public int InFlight => InFlightOf(Farmer);

    public static int InFlightOf(Character farmer) => farmer.GetComponent<CharacterCapture>()!.DictSP.Count;
}
