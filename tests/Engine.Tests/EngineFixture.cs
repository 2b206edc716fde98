using Korvane.Engine.Hosting;
using Korvane.Testing;

namespace Korvane.Engine.Tests;

/// <summary>A fresh scene, clock and log for one engine test.</summary>
public sealed class EngineFixture(int seed = 1) : HeadlessFixture(seed, EngineStatics.Reset);
