using System.Numerics;

namespace Korvane.Engine.Serialization;

/// <summary>A 2-, 3- or 4-component vector type as carried in a <see cref="Vector4"/>, for code shared by all three.</summary>
internal interface IVectorForm<TVector>
{
    static abstract int Dimension { get; }

    static abstract TVector FromVector4(Vector4 value);
}
