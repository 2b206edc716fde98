/*
 * Gives the JSON record tests their types to prepare, write and read back, with field defaults
 * that make the text of a fresh instance predictable. Chain, Trail and Spread refer to their own
 * type, directly or through a list, so a walk over the types has to stop at one it has already
 * met.
 */
using System.Numerics;

namespace Korvane.Engine.Tests.Serialization;

public enum Mood
{
    Calm = 0,
    Bouncy = 3,
}

public class Inner
{
    public int Count = 5;
    public string? Label = "inner";
}

public class Sample
{
    public int Number = 1;
    public float Ratio = 0.5f;
    public bool Flag = true;
    public string? Text = "text";
    public Mood Mood = Mood.Bouncy;
    public Vector3 Position;
    public Vector4 Colour = Vector4.One;
    public List<int>? Numbers = new() { 1, 2, 3 };
    public int[]? Array = { 7 };
    public Inner? Inner = new();
    public List<Inner>? Inners = new() { new Inner() };
    [NonSerialized] public int Skipped = 9;
    public readonly int Fixed = 4;
    public const int Constant = 2;
    public int Property { get; set; } = 8;
}

/// <summary>
/// Written as JSON, the inherited Count and Label come before Extra.
/// </summary>
public class Derived : Inner
{
    public bool Extra;
}

public class Chain
{
    public Chain? Next;
}

public class HoldsDictionary
{
    /// <summary>
    /// Preparing this type throws NotSupportedException, with HoldsDictionary.Values named in the
    /// message.
    /// </summary>
    public Dictionary<string, int> Values = new();
}

public class Trail
{
    public List<Vector2>? Keys;
    public Vector3[]? Points;
    public List<Vector4>? Colours = new() { Vector4.One };
    public List<float>? Sizes;
    public List<int>? Ids;
    public Trail? Next;
}

/// <summary>A record with a value of every float-carrying kind, alone and in lists and arrays, nested.</summary>
public class Spread
{
    public float Single;
    public Vector2 Key;
    public Vector3 Point;
    public Vector4 Colour;
    public List<float>? Sizes;
    public List<Vector2>? Keys;
    public List<Vector3>? Points;
    public List<Vector4>? Colours;
    public Vector4[]? ColourArray;
    public List<int>? Ids;
    public List<Spread>? Children;
}
