using Korvane.Engine.Physics;

namespace Korvane;

/// <summary>
/// The physics layers of the game's objects. Reading any of them names them all in the engine's table, so the
/// layers can also be found by name ("SlimeEnclosure").
/// </summary>
public static class GameLayers
{
    /// <summary>The walkable tops of islands, bridges and landings.</summary>
    public static readonly int Ground = Layers.Name(6, "Ground");

    public static readonly int Player = Layers.Name(7, "Player");

    /// <summary>Wandering slimes, which the vacuum's scan looks for.</summary>
    public static readonly int Slime = Layers.Name(8, "Slime");

    public static readonly int Boss = Layers.Name(9, "Boss");

    /// <summary>The pens' colliders: a thrown slime that touches one is deposited.</summary>
    public static readonly int Enclosure = Layers.Name(10, "Enclosure");

    /// <summary>Where slimes go once they belong to a pen, out of the vacuum's reach.</summary>
    public static readonly int SlimeEnclosure = Layers.Name(11, "SlimeEnclosure");
}
