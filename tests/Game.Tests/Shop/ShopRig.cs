using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Tests.Services;

namespace Korvane.Tests.Shop;

/// <summary>
/// A game in play with a player, a bank, the shop menu as the game builds it, four farmer templates (one per
/// vacuum level) dressed by the upgrade content, and a farmer of level 0 placed and loaded from a new record.
/// It runs over the game's service hub: its own, whose ad network never fills, or the one of a services fixture.
/// </summary>
public sealed class ShopRig : IDisposable
{
    private readonly ServicesFixture _services;
    private readonly bool _ownServices;

    public ShopRig(ServicesFixture? services = null)
    {
        _ownServices = services is null;
        _services = services ?? NoAdsServices();
        ShopCounters.Reset();
        Bank.instance = null;
        MenuShop.instance = null;
        Input = InputSystem.Install(Scene);

        Game = new GameObject("Game").AddComponent<Game>();
        Game._characterPref = FarmerContent.CharacterPref();
        Data = new GameObject("DataManager").AddComponent<DataManager>();
        Player = new GameObject("Player").AddComponent<Player>();
        Bank = new GameObject("Bank").AddComponent<Bank>();
        Screens = ScreensContent.Build();
        Game.menuGame = Screens.Game;
        Screens.Game.uiJoystick = JoystickContent.Build(Screens.Game.GameObject);
        Joystick = Screens.Game.uiJoystick.GameObject;
        Menu = ShopContent.Build(Joystick);
        Player.shop = Menu._HUD;
        var island = new GameObject("Island");
        Game.CurrentIsland = island.AddComponent<IslandBase>();
        Scene.Build(Game.GameObject, Data.GameObject, Player.GameObject, Bank.GameObject, Screens.Root, Menu.GameObject, island);
        Game.state = Game.States.Playing;

        GameObject farmer = GameObject.Instantiate(Game._characterPref[0], Vector3.Zero, Quaternion.Identity);
        Player.character = farmer.GetComponent<Character>();
        Farmer.SetCharacterData(Game.DataGloopstead.DataC);
        // Every component takes its first step (the bank its saved balance) before a test sets anything.
        Frames(1);
    }

    public InputSystem Input { get; }
    public Scene Scene => _services.Scene;
    public Game Game { get; }
    public DataManager Data { get; }
    public Player Player { get; }
    public Bank Bank { get; }
    public MenuShop Menu { get; }
    public ScreenSet Screens { get; }

    /// <summary>The on-screen joystick on the in-game screen; the player relays it to the farmer.</summary>
    public GameObject Joystick { get; }

    /// <summary>The farmer played now; a vacuum level-up replaces it.</summary>
    public Character Farmer => Player.character!;

    public CharacterUpgrade Upgrade => Farmer.GetComponent<CharacterUpgrade>()!;

    public StructMenuShop Row(string id) => Menu._menuShop.Single(r => r.ID == id);

    /// <summary>A shop station as the islands build it, fitted by the shop content, standing at a point.</summary>
    public StructShop Station(Vector3 position)
    {
        var island = new GameObject("IslandWithShop");
        GameObject station = IslandParts.ShopStation(island, Vector3.Zero);
        // The islands fit their stations themselves once they call the shop content; until then the rig does.
        StructShop shop = station.GetComponent<StructShop>() ?? ShopContent.EquipStation(station);
        island.Transform.Position = position;
        Scene.Add(island);
        return shop;
    }

    public void Frames(int count) => _services.Frames(count);

    public void Seconds(float seconds) => _services.Seconds(seconds);

    /// <summary>The service hub over a network that never fills: every rewarded request answers false at once.</summary>
    private static ServicesFixture NoAdsServices()
    {
        var services = new ServicesFixture();
        services.Launch(ServicesFixture.Config(c => c.AdFillRate = 0f));
        return services;
    }

    /// <summary>One upgrade step on whichever farmer is played now, then a frame so a replaced farmer is gone.</summary>
    public void Upgrade1(string id)
    {
        Upgrade.UpgradeP(id);
        Frames(1);
    }

    public void Dispose()
    {
        ShopCounters.Reset();
        Bank.instance = null;
        MenuShop.instance = null;
        if (_ownServices) _services.Dispose();
    }
}
