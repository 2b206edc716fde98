namespace Korvane.Engine.Core;

/// <summary>The world values a <see cref="Transform"/> keeps between moves.</summary>
[Flags]
internal enum WorldCache
{
    None = 0,
    /// <summary>Position, rotation and lossy scale, as the public properties give them.</summary>
    Values = 1,
    /// <summary>The physics' pose.</summary>
    Pose = 2,
    /// <summary>The local-to-world matrix.</summary>
    Matrix = 4,
}
