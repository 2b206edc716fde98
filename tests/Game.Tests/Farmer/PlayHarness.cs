using Gloopstead.Autoplay;
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Tests.Farmer;

/// <summary>
/// The whole game's scene as the executable builds it, with the farmer's part configured, over an in-memory store:
/// a new game that starts on the home screen. The autoplay bot can be switched on to play it through the input system.
/// </summary>
public sealed class PlayHarness : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gloopstead-play-" + Guid.NewGuid().ToString("N"));

    public PlayHarness(int seed = WorldTuning.Seed)
    {
        Engine = new GameFixture();
        Input = InputSystem.Install(Engine.Scene);
        FarmerRig.Hub(_dataDir, Tessaline.KVConfig.Load(Tessaline.KVConfig.DefaultPath)).SetActive(false);

        var roots = GameScene.Build(seed).ToList();
        Game = roots.Select(r => r.GetComponent<Game>()).First(g => g is not null)!;
        roots.Add(FarmerContent.Configure(Game, Game.menuGame!));
        Engine.Scene.Build(roots.ToArray());
    }

    public GameFixture Engine { get; }
    public InputSystem Input { get; }
    public Game Game { get; }
    public Character Character => KVBehaviour.PLAYER!.character!;
    public AutoplayBot? Bot { get; private set; }

    public AutoplayBot StartBot()
    {
        Bot = new AutoplayBot(Engine.Scene, Input);
        Engine.Host.FrameEnded += Bot.Step;
        return Bot;
    }

    public void Dispose()
    {
        Engine.Dispose();
        FarmerRig.DeleteFolder(_dataDir);
    }
}
