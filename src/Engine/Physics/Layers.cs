using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// The physics layers. An object's <see cref="GameObject.Layer"/> is a number from 0 to 31; queries filter by
/// masks in which bit n stands for layer n. Layer 0 is "Default"; a game names the others it uses with
/// <see cref="Name"/>, so that they can be found by name.
/// </summary>
public static class Layers
{
    public const int Default = 0;

    public const int Count = 32;

    /// <summary>A mask with every layer.</summary>
    public const int Everything = -1;

    private static readonly Lock Gate = new();
    private static readonly string[] Names = CreateNames();

    /// <summary>
    /// Gives a layer its name and returns the layer, so a game's table can read <c>Water = Layers.Name(4, "Water")</c>.
    /// Naming a layer again with the same name changes nothing; giving a layer or a name a second meaning is a
    /// configuration fault.
    /// </summary>
    public static int Name(int layer, string name)
    {
        Check(layer);
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer name cannot be empty.", nameof(name));
        lock (Gate)
        {
            if (Names[layer] == name) return layer;
            if (Names[layer].Length > 0) throw new ArgumentException($"Physics layer {layer} is already named '{Names[layer]}'.", nameof(layer));
            if (Array.IndexOf(Names, name) >= 0) throw new ArgumentException($"Another physics layer is already named '{name}'.", nameof(name));
            Names[layer] = name;
            return layer;
        }
    }

    /// <summary>The layer number of a name, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);

    /// <summary>The name of a layer, or an empty text for an unnamed one.</summary>
    // The design's platform interfaces ask for this; the game itself does not call it.
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : "";

    public static int Mask(int layer)
    {
        Check(layer);
        return 1 << layer;
    }

    /// <summary>The mask of the named layers; an unknown name is a configuration fault.</summary>
    // The design's platform interfaces ask for this; the game itself does not call it.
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

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        return names;
    }

    internal static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers are numbered 0 to 31.");
    }
}
