using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane;

/// <summary>
/// The four farmer templates, one per vacuum level: a farmer in a straw hat with a vacuum gun in the right hand
/// and a bag on the back. Each level's gun is longer, brighter and more elaborate than the one before. A farmer
/// carries a capsule body, the vacuum with its muzzle, suction and ejection effects, the bag models, three boot
/// sets, the radial bag gauge and the FULL sign.
/// </summary>
public static class FarmerContent
{
    /// <summary>Pause between two slimes leaving the gun in a pen.</summary>
    public const float EjectDelay = 0.2f;

    public const float BodyRadius = 0.45f;
    public const float BodyHeight = 2f;

    /// <summary>Seconds between two footsteps of the walk.</summary>
    public const float FootstepPeriod = 0.5f;

    /// <summary>The coins that fly up from the farmer for each slime paid into a pen; the farmer sets how many.</summary>
    public static readonly Template CoinBurst = new("CoinBurst", FarmerParts.CoinBurst);

    public static readonly IReadOnlyList<Template> Farmers =
        Enumerable.Range(0, FarmerTuning.VacuumLevels).Select(level => new Template("Farmer" + level, () => Farmer(level))).ToArray();

    /// <summary>The templates in vacuum-level order, as the game controller's list holds them.</summary>
    public static List<Template> CharacterPref() => Farmers.ToList();

    /// <summary>
    /// The farmer's part of the scene: the farmer templates on the controller, the joystick on the in-game screen,
    /// and the tutorial hints to place with the scene's roots (they stand on the start island).
    /// </summary>
    public static GameObject Configure(Game game, MenuGame inGame)
    {
        game._characterPref = CharacterPref();
        inGame.uiJoystick = JoystickContent.Build(inGame.GameObject);
        return TutorialContent.Hints();
    }

    private static GameObject Farmer(int level)
    {
        var root = new GameObject("Farmer" + level) { Tag = "Player", Layer = GameLayers.Player };
        var body = root.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, BodyHeight / 2f, 0f);
        capsule.Radius = BodyRadius;
        capsule.Height = BodyHeight;
        capsule.Friction = 0f;

        var character = root.AddComponent<Character>();
        var capture = root.AddComponent<CharacterCapture>();
        var bag = root.AddComponent<CharacterCapsule>();
        var upgrade = root.AddComponent<CharacterUpgrade>();

        GameObject model = Part(root, "Model", Vector3.Zero);
        var animator = model.AddComponent<Animator>();
        animator.AddEvent(nameof(AnimationCharacter.Footstep), FootstepPeriod / 2f, FootstepPeriod, whileParameter: GameMotions.MOVING);
        model.AddComponent<AnimationCharacter>();
        FarmerParts.Body(model);
        upgrade.boots = FarmerParts.Boots(model);
        GameObject muzzle = FarmerParts.Gun(model, level);

        character._canonPoint = muzzle;
        character.IDVacuum = level;
        character._AbsorptionFX = FarmerParts.Suction(muzzle);
        character._ExpulsionFX = FarmerParts.Blast(muzzle);
        character.FULL = FarmerParts.FullSign(root);
        character._circleFilled = FarmerParts.Gauge(root);
        character._bagCount = FarmerParts.GaugeCount(character._circleFilled);
        character._fxCoins = CoinBurst;

        capture._canonPoint = muzzle;
        capture._slimeLayer = Layers.Mask(GameLayers.Slime) | Layers.Mask(GameLayers.Boss);
        capture._delay = EjectDelay;

        bag._allSlimes = SlimeContent.Kinds.Append(SlimeContent.Bonus).ToList();

        GameObject bags = Part(model, "SlimeBag", new Vector3(0f, 1.4f, -0.95f));
        character._slimeBag = bags;
        for (int i = 0; i < FarmerParts.BagModels; i++) upgrade._listBag.Add(FarmerParts.Bag(bags, i));
        upgrade.ListUpgrade.Add(FarmerTuning.StartRecord());
        upgrade.Vaccum = Enumerable.Range(0, FarmerTuning.VacuumLevels).ToList();
        return root;
    }

    internal static GameObject Part(GameObject parent, string name, Vector3 position) =>
        WorldShapes.Empty(parent, name, position);
}
