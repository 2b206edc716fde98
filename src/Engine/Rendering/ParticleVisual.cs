using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>What the renderer needs of one live particle: where it is in the world, its colour and its diameter.</summary>
public readonly record struct ParticleVisual(Vector3 Position, Color32 Color, float Size);
