using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// The named physics layers. An object's <see cref="GameObject.Layer"/> is one of these numbers; queries
/// filter by masks in which bit n stands for layer n.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 6;
    public const int Player = 7;
    public const int Slime = 8;
    public const int Boss = 9;
    /// <summary>The pens' colliders: a thrown slime that touches one is deposited.</summary>
    public const int Enclosure = 10;
    /// <summary>Where slimes go once they belong to a pen, out of the vacuum's reach.</summary>
    public const int SlimeEnclosure = 11;

    public const int Count = 32;

    /// <summary>A mask with every layer.</summary>
    public const int Everything = -1;

    private static readonly (string Name, int Layer)[] Names =
    {
        ("Default", Default),
        ("Ground", Ground),
        ("Player", Player),
        ("Slime", Slime),
        ("Boss", Boss),
        ("Enclosure", Enclosure),
        ("SlimeEnclosure", SlimeEnclosure),
    };

    /// <summary>The layer number of a name, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name)
    {
        foreach ((string n, int layer) in Names)
            if (n == name) return layer;
        return -1;
    }

    /// <summary>The name of a layer, or an empty text for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        foreach ((string n, int l) in Names)
            if (l == layer) return n;
        return "";
    }

    public static int Mask(int layer)
    {
        Check(layer);
        return 1 << layer;
    }

    /// <summary>The mask of the named layers; an unknown name is a configuration fault.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No physics layer is named '{name}'.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (uint)layer < Count && (mask & (1 << layer)) != 0;

    internal static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers are numbered 0 to 31.");
    }
}
