using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Navigation;
using Korvane.Engine.Particles;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Tweens;
using Korvane.Engine.UI;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// The boss arena: four low platforms in the far half of an island and the boss that leaps between them, a big
/// crowned slime with a life bar above it. The boss counts as a slime of <see cref="BOSS_KIND"/> once in the bag.
/// An island template calls <see cref="AddArena"/> while it is built.
/// </summary>
public static class BossContent
{
    /// <summary>The slime kind the caught boss becomes in the bag, the last of the table: the bag only holds known kinds.</summary>
    public static readonly int BOSS_KIND = SlimeTuning.Kinds.Count - 1;

    /// <summary>Above the shop menu, so the bar is never hidden behind the game screens.</summary>
    public const int BAR_SORT_ORDER = 5;

    public static readonly Vector3 BossScale = new(2.6f, 3f, 2.6f);

    private static readonly Vector3[] PlatformSpots = { new(-7f, 0f, 5f), new(7f, 0f, 5f), new(-3f, 0f, 10f), new(4f, 0f, 10.5f) };

    private static readonly Material BossMaterial = new("SlimeBoss", Color.FromHex(0x8E44FF)) { Glossiness = 0.75f };
    private static readonly Material PlatformMaterial = new("BossPlatform", Color.FromHex(0xB39DDB)) { Glossiness = 0.4f };

    /// <summary>The boss on its own, for reading its configured values; the arena builds its own copy.</summary>
    public static readonly Template Boss = new("SlimeBoss", () => BuildBoss(null, new List<GameObject>()));

    /// <summary>Adds the platforms and the boss to an island being built, the boss belonging to that island.</summary>
    public static SlimeBoss AddArena(GameObject islandRoot)
    {
        GameObject arena = WorldShapes.Empty(islandRoot, "BossArena", Vector3.Zero);
        var platforms = new List<GameObject>();
        for (int i = 0; i < PlatformSpots.Length; i++)
        {
            GameObject platform = WorldShapes.Piece(arena, "Platform" + i, Mesh.Cylinder, PlatformMaterial,
                PlatformSpots[i] + new Vector3(0f, 0.08f, 0f), new Vector3(3.2f, 0.16f, 3.2f));
            GameObject top = WorldShapes.Empty(platform, "Top", new Vector3(0f, 0.5f, 0f));
            platforms.Add(top);
        }
        GameObject boss = BuildBoss(islandRoot.GetComponent<IslandBase>(), platforms);
        boss.Transform.SetParent(arena.Transform, keepWorld: false);
        boss.Transform.LocalPosition = PlatformSpots[0];
        SlimeBoss slimeBoss = boss.GetComponent<SlimeBoss>()!;
        ShopCheck.ThrowIfInvalid(ShopCheck.Faults(slimeBoss));
        return slimeBoss;
    }

    private static GameObject BuildBoss(IslandBase? island, List<GameObject> platforms)
    {
        var root = new GameObject("SlimeBoss") { Layer = GameLayers.Boss };
        root.Transform.LocalScale = BossScale;
        SlimeBoss boss = root.AddComponent<SlimeBoss>();
        boss._ID = BOSS_KIND;
        boss.ValueSlime = BossTuning.Value;
        boss.TimeAbsorption = 1f;
        boss.Move = false;
        boss.currentIsland = island;
        boss._plateforms = platforms;
        boss._JumpFrequency = BossTuning.JumpFrequency;
        boss._life = BossTuning.Life;
        boss.ease = Curve.EaseInOut(0f, 0f, 1f, 1f);
        SlimeParts.AddTrigger(root);
        root.AddComponent<NavigationAgent>().Speed = 0f;

        GameObject body = SlimeParts.AddBody(root, boss, BossMaterial, 0.14f, new Vector3(0.14f, 0.2f, 0.1f));
        WorldShapes.Piece(body, "Crown", Mesh.Cone, WorldMaterials.Gold, new Vector3(0f, 0.62f, 0f), new Vector3(0.4f, 0.35f, 0.4f));
        // The boss's own scale shows its life, so the take-off and landing squash plays on the body inside it.
        ValueAnimation squash = root.AddComponent<ValueAnimation>();
        squash.Target = body.Transform;
        squash.Curve = Curve.Linear(new Vector2(0f, 1f), new Vector2(0.1f, 0.85f), new Vector2(0.3f, 1.1f), new Vector2(0.45f, 1f));

        GameObject dust = WorldShapes.Empty(root, "Dust", Vector3.Zero);
        ParticleSystem part = dust.AddComponent<ParticleSystem>();
        part.PlayOnAwake = false;
        part.MaxParticles = 30;
        part.Duration = 0.3f;
        part.StartLifetime = new FloatRange(0.4f, 0.7f);
        part.StartSpeed = new FloatRange(2f, 4f);
        part.StartSize = new FloatRange(0.2f, 0.4f);
        part.StartColor = new Color32(230, 220, 255);
        part.ConeAngle = 80f;
        part.Bursts.Add(new ParticleBurst(0f, 24));
        boss._part = part;

        BuildLifeBar(root, boss);
        return root;
    }

    private static void BuildLifeBar(GameObject root, SlimeBoss boss)
    {
        var holder = new GameObject("LifeBar");
        holder.Transform.SetParent(root.Transform, keepWorld: false);
        holder.AddComponent<Canvas>().SortOrder = BAR_SORT_ORDER;
        SlimeBossLifeBar follow = holder.AddComponent<SlimeBossLifeBar>();
        GameObject bar = Node("Bar", holder.Transform);
        bar.Rect().Anchored(Bottom, UiKit.Center, Vector2.Zero, new Vector2(300f, 48f));
        UiImage back = bar.AddComponent<UiImage>();
        back.Sprite = UiSprite.RoundedRectangle;
        back.CornerRadius = 24f;
        back.Color = Outline;
        UiImage fill = Cover("Fill", bar.Transform, Coral, blocks: false);
        fill.Sprite = UiSprite.RoundedRectangle;
        fill.CornerRadius = 20f;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.GameObject.Rect().Stretched(6f);
        follow.Bar = bar.Rect();
        boss._canvas = holder;
        boss._filledBar = fill;
    }
}
