using Korvane.Testing;

namespace Korvane.Tests;

/// <summary>A fresh engine for one game test: clock, log, random generator, scene, and an empty registry.</summary>
public sealed class GameFixture(int seed = 1) : HeadlessFixture(seed, GameStatics.Reset);
