using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Navigation;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// The slime templates: one per row of the kinds table (IDs from 0), and one golden bonus kind that hops about
/// twice as far. A slime is a squashy ball with two eyes; its body is the skinned piece that carries its colour.
/// </summary>
public static class SlimeContent
{
    public static readonly IReadOnlyList<Template> Kinds =
        Enumerable.Range(0, SlimeTuning.Kinds.Count).Select(kind => new Template("Slime" + kind, () => Kind(kind))).ToArray();

    public static readonly Template Bonus = new("SlimeBonus", BuildBonus);

    /// <summary>The smallest size any slime is made at: a pen never shows a slime smaller than this.</summary>
    public static float SmallestFullSize => Smallest.Value;

    /// <summary>The size slimes of the body colour <paramref name="colour"/> are made at; the smallest one for a colour of no slime.</summary>
    public static float FullSize(Vector4 colour)
    {
        const float SameColour = 1e-3f;
        foreach ((Vector4 Colour, float Size) kind in FullSizes.Value)
            if (Vector3.DistanceSquared(new Vector3(kind.Colour.X, kind.Colour.Y, kind.Colour.Z), new Vector3(colour.X, colour.Y, colour.Z)) < SameColour * SameColour)
                return kind.Size;
        return SmallestFullSize;
    }

    private static readonly Lazy<(Vector4 Colour, float Size)[]> FullSizes = new(() =>
        Kinds.Append(Bonus).Select(t =>
        {
            Color c = t.Require<SlimeKor>().mesh!.Material!.Color;
            return (new Vector4(c.R, c.G, c.B, 1f), t.Prototype.Transform.LocalScale.X);
        }).ToArray());

    private static readonly Lazy<float> Smallest = new(() => FullSizes.Value.Min(k => k.Size));

    /// <summary>The slime components of the kinds, as the game controller's list holds them.</summary>
    public static List<SlimeKor> ListPrefSlimes() => Kinds.Select(t => t.Require<SlimeKor>()).ToList();

    private static readonly Material[] KindMaterials =
        SlimeTuning.Kinds.Select((kind, id) => new Material("Slime" + id, Color.FromHex(kind.Colour)) { Glossiness = 0.65f }).ToArray();

    private static readonly Material BonusMaterial = new("SlimeBonus", Color.FromHex(SlimeTuning.Bonus.Colour)) { Glossiness = 0.9f };

    private static GameObject Kind(int kind)
    {
        GameObject root = Body("Slime" + kind, KindMaterials[kind], SlimeTuning.SizeOf(kind));
        Describe(root.GetComponent<SlimeKor>()!, kind, SlimeTuning.Kinds[kind]);
        return root;
    }

    private static void Describe(SlimeKor slime, int id, SlimeKind kind)
    {
        slime._ID = id;
        slime.ValueSlime = kind.Value;
        slime.TimeAbsorption = kind.TimeAbsorption;
    }

    private static GameObject BuildBonus()
    {
        GameObject root = Body("SlimeBonus", BonusMaterial, SlimeTuning.BonusSize);
        var slime = root.GetComponent<SlimeKor>()!;
        Describe(slime, SlimeTuning.BonusKind, SlimeTuning.Bonus);
        slime.SlimeBonus = true;
        WorldShapes.Piece(root, "Crown", Mesh.Cone, WorldMaterials.Gold, new Vector3(0f, 1.25f, 0f), new Vector3(0.45f, 0.4f, 0.45f));
        return root;
    }

    private static GameObject Body(string name, Material colour, float size)
    {
        var root = new GameObject(name) { Layer = GameLayers.Slime };
        root.Transform.LocalScale = new Vector3(size, size, size);
        var slime = root.AddComponent<SlimeKor>();
        slime.Move = true;
        SlimeParts.AddTrigger(root);
        root.AddComponent<Animator>();
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = SlimeTuning.WanderSpeed;
        agent.AngularSpeed = SlimeTuning.WanderTurnSpeed;

        SlimeParts.AddBody(root, slime, colour, 0.12f, new Vector3(0.16f, 0.24f, 0.1f));
        return root;
    }
}
