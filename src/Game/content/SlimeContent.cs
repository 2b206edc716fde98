using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Navigation;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// The slime templates: eight kinds (IDs 0 to 7) in bright colours, each worth more and taking longer to
/// absorb than the one before, and one golden bonus kind that hops about twice as far. A slime is a squashy
/// ball with two eyes; its body is the skinned piece that carries its colour.
/// </summary>
public static class SlimeContent
{
    /// <summary>The kind of the bonus slime; no island record names it, so it never clashes with the map's kinds.</summary>
    public const int BonusKind = 50;

    // Bright colours that stand out from the grass; no kind is green.
    private static readonly uint[] KindColours = { 0x5FD4FF, 0xFF77C8, 0xFFA53D, 0xA77BFF, 0xFFE14D, 0xFF5252, 0x2EE6C8, 0x3D5AFE };
    private static readonly int[] KindValues = { 1, 2, 3, 5, 8, 12, 18, 25 };

    public static readonly IReadOnlyList<Template> Kinds =
        Enumerable.Range(0, WorldTuning._nbSlime).Select(kind => new Template("Slime" + kind, () => Kind(kind))).ToArray();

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
        KindColours.Select((rgb, kind) => new Material("Slime" + kind, Color.FromHex(rgb)) { Glossiness = 0.65f }).ToArray();

    private static readonly Material BonusMaterial = new("SlimeBonus", Color.FromHex(0xFFC83D)) { Glossiness = 0.9f };

    private static GameObject Kind(int kind)
    {
        float size = 1.15f + 0.06f * kind;
        GameObject root = Body("Slime" + kind, KindMaterials[kind], size);
        var slime = root.GetComponent<SlimeKor>()!;
        slime._ID = kind;
        slime.ValueSlime = KindValues[kind];
        slime.TimeAbsorption = 0.5f + 0.1f * kind;
        return root;
    }

    private static GameObject BuildBonus()
    {
        GameObject root = Body("SlimeBonus", BonusMaterial, 1.45f);
        var slime = root.GetComponent<SlimeKor>()!;
        slime._ID = BonusKind;
        slime.ValueSlime = 40;
        slime.TimeAbsorption = 1.5f;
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
        agent.Speed = 2.2f;
        agent.AngularSpeed = 240f;

        SlimeParts.AddBody(root, slime, colour, 0.12f, new Vector3(0.16f, 0.24f, 0.1f));
        return root;
    }
}
