
namespace Korvane.Engine.Physics;

/// <summary>Which pairs of layers interact. Every pair does until told otherwise; the setting is symmetric.</summary>
public sealed class LayerMatrix
{
    private readonly uint[] _ignored = new uint[Layers.Count];

    public void IgnoreCollision(int a, int b, bool ignore = true)
    {
        Layers.Check(a);
        Layers.Check(b);
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    /// <summary>True when colliders on the two layers block and trigger each other.</summary>
    public bool Interact(int a, int b) => (_ignored[a & 31] & (1u << (b & 31))) == 0;
}
