using System.Numerics;
using Gloopstead.Autoplay;
using Korvane.Engine;

namespace Korvane.Tests.Farmer;

/// <summary>
/// A playable world without the screens: a generated map with the start island and its neighbours placed,
/// the bank, the joystick on a canvas, the player, and a farmer of vacuum level 0 on the start island, in play.
/// The autoplay bot can be switched on to drive it through the input system.
/// </summary>
public sealed class PlayHarness : IDisposable
{
    public PlayHarness(int seed = WorldTuning.Seed)
    {
        Engine = new GameFixture();
        CaptureCounters.Reset();
        Bank.instance = null;
        Input = InputSystem.Install(Engine.Scene);

        var gameObject = new GameObject("Game");
        Game = gameObject.AddComponent<Game>();
        GameObject[] worldRoots = WorldContent.Configure(Game, seed);
        Game.state = Game.States.Playing;
        KVBehaviour.GAME = Game;

        var canvas = new GameObject("Screens");
        canvas.AddComponent<Canvas>();
        var screen = new GameObject("MenuGame");
        screen.AddComponent<MenuGame>();
        screen.SetActive(false);
        var panel = new GameObject("InGame");
        panel.Transform.SetParent(canvas.Transform, keepWorld: false);
        panel.AddComponent<UiRect>().Stretched();
        Joystick = JoystickContent.Build(panel);
        screen.GetComponent<MenuGame>()!.uiJoystick = Joystick;
        Game.menuGame = screen.GetComponent<MenuGame>();

        var playerObject = new GameObject("Player");
        Player = playerObject.AddComponent<Player>();
        Engine.Scene.Build(new[] { gameObject, canvas, screen, playerObject }.Concat(worldRoots).ToArray());

        DataMap map = Game._generatorMap!.Generate();
        Game._mainPath = map.GetDictMain();
        Game._SecondaryPath = map.GetDictSecondary();
        IslandBase start = Game._generatorMap.InstantiateIsland(Game._mainPath[Vector2.Zero]);
        Game._island.Add(start);
        Game.loadIsland(start);

        Character = GameObject.Instantiate(FarmerContent.Farmers[0].Require<Character>(), Vector3.Zero, Quaternion.Identity);
        Player.character = Character;
        Character.SetCharacterData();
    }

    public GameFixture Engine { get; }
    public InputSystem Input { get; }
    public Game Game { get; }
    public Player Player { get; }
    public UiJoystick Joystick { get; }
    public Character Character { get; }
    public AutoplayBot? Bot { get; private set; }

    public AutoplayBot StartBot()
    {
        Bot = new AutoplayBot(Engine.Scene, Input);
        Engine.Host.FrameEnded += Bot.Step;
        return Bot;
    }

    public void Dispose()
    {
        CaptureCounters.Reset();
        Bank.instance = null;
        Engine.Dispose();
    }
}
