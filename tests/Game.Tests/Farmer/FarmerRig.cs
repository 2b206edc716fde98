using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Storage;
using Korvane.Tests.Services;

namespace Korvane.Tests.Farmer;

/// <summary>
/// A fresh engine with a game in play, a player, a bank and one farmer standing at the origin facing +z with its
/// vacuum, bag and body (no gravity, so it needs no ground). Slimes come from the world's slime templates.
/// </summary>
public sealed class FarmerRig : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gloopstead-farmer-" + Guid.NewGuid().ToString("N"));

    public FarmerRig(int capacity = 10, float strength = 1f)
    {
        Engine = new GameFixture();
        GameObject hub = Hub(_dataDir, ServicesFixture.Config(c => c.AdFillRate = 0f));
        Game = new GameObject("Game").AddComponent<Game>();
        Game.state = Game.States.Playing;
        Player = new GameObject("Player").AddComponent<Player>();
        Bank = new GameObject("Bank").AddComponent<Bank>();

        var farmer = new GameObject("Farmer") { Tag = "Player", Layer = GameLayers.Player };
        Body = farmer.AddComponent<Rigidbody>();
        Body.UseGravity = false;
        Body.FreezeRotation = true;
        var capsule = farmer.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        Character = farmer.AddComponent<Character>();
        Capture = farmer.AddComponent<CharacterCapture>();
        Bag = farmer.AddComponent<CharacterCapsule>();
        Bag._allSlimes = SlimeContent.Kinds.ToList();
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(farmer.Transform, keepWorld: false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
        Capture._canonPoint = muzzle;
        Capture._slimeLayer = Layers.Mask(GameLayers.Slime) | Layers.Mask(GameLayers.Boss);
        Capture._delay = 0.2f;
        Expulsion = new GameObject("ExpulsionFX");
        Expulsion.Transform.SetParent(farmer.Transform, keepWorld: false);
        Expulsion.SetActive(false);
        Character._ExpulsionFX = Expulsion;
        Character.currentUp = new UpgradeBags { Capacity = capacity, AspiMultiplicate = strength };
        Character._fxCoins = FarmerContent.CoinBurst;
        Bag.PartCapsule = SlotSystem(farmer);

        Engine.Scene.Build(hub, Game.GameObject, Player.GameObject, Bank.GameObject, farmer);
        Player.character = Character;
    }

    public GameFixture Engine { get; }
    public Game Game { get; }
    public Player Player { get; }
    public Bank Bank { get; }
    public Character Character { get; }
    public CharacterCapture Capture { get; }
    public CharacterCapsule Bag { get; }
    public Rigidbody Body { get; }
    public GameObject Expulsion { get; }

    public Vector3 Muzzle => Capture._canonPoint!.Transform.Position;

    /// <summary>A bag display of 50 invisible slots under the farmer, as the bag models have.</summary>
    public static ParticleSystem SlotSystem(GameObject parent)
    {
        var holder = new GameObject("Slots");
        holder.Transform.SetParent(parent.Transform, keepWorld: false);
        var slots = holder.AddComponent<ParticleSystem>();
        slots.PlayOnAwake = false;
        slots.PreEmitSlots(Enumerable.Range(0, CharacterCapsule.SLOT_COUNT).Select(i => new Vector3(0f, 0.01f * i, 0f)).ToList(),
            new Color32(255, 255, 255, 0), 0.2f);
        return slots;
    }

    public Color32 SlotColour(int slot) => Bag.PartCapsule!.Particles[slot].StartColor;

    public static Color32 KindColour(int kind) =>
        SlimeContent.Kinds[kind].Prototype.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!.Material!.Color.WithAlpha(1f).ToColor32();

    /// <summary>A free slime of a kind, standing at a point; it does not wander, so it stays where it is put.</summary>
    public SlimeKor Slime(Vector3 position, int kind = 0)
    {
        SlimeKor slime = GameObject.Instantiate(SlimeContent.Kinds[kind].Require<SlimeKor>(), position, Quaternion.Identity);
        slime.Move = false;
        return slime;
    }

    /// <summary>
    /// A pen with the given multiplier whose deposit pad (the trigger tagged "Enclosure") lies around the farmer,
    /// so the farmer standing still starts emptying the bag at the next physics step.
    /// </summary>
    public Enclosure PenAroundFarmer(int multiplier)
    {
        var penObject = new GameObject("Pen");
        penObject.Transform.Position = new Vector3(0f, 0f, 8f);
        var pen = penObject.AddComponent<Enclosure>();
        pen._multiplicate = multiplier;
        var point = new GameObject("Point");
        point.Transform.SetParent(penObject.Transform, keepWorld: false);
        pen.point = point;
        var pad = new GameObject("Pad") { Tag = "Enclosure" };
        pad.Transform.SetParent(penObject.Transform, keepWorld: false);
        pad.Transform.LocalPosition = new Vector3(0f, 0f, -8f);
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 4f, 4f);
        Engine.Scene.Add(penObject);
        return pen;
    }

    /// <summary>A slime kind of its own with a chosen coin value, known to the bag.</summary>
    public Template Kind(int id, int value)
    {
        var template = new Template("TestSlime" + id, () =>
        {
            var root = new GameObject("TestSlime" + id) { Layer = GameLayers.Slime };
            var slime = root.AddComponent<SlimeKor>();
            slime._ID = id;
            slime.ValueSlime = value;
            var collider = root.AddComponent<SphereCollider>();
            collider.IsTrigger = true;
            var skin = root.AddComponent<SkinnedMeshRenderer>();
            skin.Material = new Material("TestSlime", Color.FromHex(0x3366FF));
            return root;
        });
        Bag._allSlimes.Add(template);
        return template;
    }

    /// <summary>Puts slimes of a kind straight into the bag, as arrivals would.</summary>
    public void FillBag(int count, int kind = 0) => FillBag(count, SlimeContent.Kinds[kind]);

    public void FillBag(int count, Template kind)
    {
        for (int i = 0; i < count; i++)
        {
            SlimeKor slime = GameObject.Instantiate(kind.Require<SlimeKor>(), new Vector3(100f + 3f * i, 0f, 100f), Quaternion.Identity);
            Bag.AddPart(slime.GameObject);
            GameObject.Destroy(slime.GameObject);
        }
        Character.currentCapacity += count;
    }

    public void Frames(int count) => Engine.Frames(count);

    /// <summary>The service hub as the game builds it, over an in-memory store, writing its files in a folder of its own.</summary>
    public static GameObject Hub(string dataDir, Tessaline.KVConfig config)
    {
        SettingsStore.Current = new MemorySettingsStore();
        Application.DataPath = dataDir;
        return ServicesContent.BuildHub(config);
    }

    public static void DeleteFolder(string dataDir)
    {
        try
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        DeleteFolder(_dataDir);
    }
}
