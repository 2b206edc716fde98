using System.Numerics;
using Korvane.Engine.Input;
using Korvane.Engine.Storage;
using Korvane.Tests.EndToEnd;

namespace Korvane.Tests.Farmer;

/// <summary>The farmer walked at the shore from every side, with the keys a player holds, stays on his island.</summary>
public sealed class ShoreTests : IDisposable
{
    private const float WalkSeconds = 4f;

    private static readonly Key[][] Directions =
    {
        new[] { Key.W }, new[] { Key.W, Key.D }, new[] { Key.D }, new[] { Key.S, Key.D },
        new[] { Key.S }, new[] { Key.S, Key.A }, new[] { Key.A }, new[] { Key.W, Key.A },
    };

    private readonly GameSession _session = new(new MemorySettingsStore(), autoplay: false);
    private readonly InputSystem _input;

    public ShoreTests()
    {
        _input = (InputSystem)_session.Scene.Input!;
        _session.Seconds(1f);
    }

    public void Dispose() => _session.Dispose();

    [Fact]
    public void On_the_square_start_island_he_stops_at_the_beach_or_the_end_of_the_landing()
    {
        Vector3 centre = _session.Game.CurrentIsland!.Transform.Position;
        foreach (Key[] keys in Directions)
        {
            (Vector3 end, float lowest) = WalkFrom(centre + new Vector3(0f, 0.05f, 2f), keys);
            Vector3 at = end - centre;
            string walk = string.Join("+", keys);
            Assert.True(lowest > -0.3f, $"walking {walk} he fell to {lowest}");
            bool onIsland = MathF.Abs(at.X) <= IslandParts.HalfSize && MathF.Abs(at.Z) <= IslandParts.HalfSize;
            bool onLanding = MathF.Abs(at.X) <= 4f && at.Z >= -IslandParts.HalfSize - 4.5f && at.Z < 0f;
            Assert.True(onIsland || onLanding, $"walking {walk} he ended at {at}");
        }
    }

    [Fact]
    public void On_a_round_island_he_walks_to_the_edge_of_the_grass_and_no_further()
    {
        var record = new DataIsland { KeysPos = new Vector2(900f, 900f), ID = 100, IslandNumber = 99 };
        IslandBase round = _session.Game._generatorMap!.InstantiateIsland(record);
        Vector3 centre = round.Transform.Position;
        foreach (Key[] keys in Directions)
        {
            (Vector3 end, float lowest) = WalkFrom(centre + new Vector3(0f, 0.05f, 0f), keys);
            Vector3 at = end - centre;
            string walk = string.Join("+", keys);
            Assert.True(lowest > -0.3f, $"walking {walk} he fell to {lowest}");
            float reach = new Vector2(at.X, at.Z).Length();
            // The grass disc has a radius of 15; he gets within a couple of steps of its edge.
            Assert.InRange(reach, 12.5f, 15.8f);
        }
    }

    /// <summary>Holds the keys for a while from a start point; where he ended and the lowest he went on the way.</summary>
    private (Vector3 End, float Lowest) WalkFrom(Vector3 start, Key[] keys)
    {
        Character farmer = _session.Farmer;
        farmer.Transform.Position = start;
        _session.Seconds(0.2f);
        float lowest = float.MaxValue;
        foreach (Key key in keys) _input.KeyDown(key);
        // Watched every frame: the fall recovery would put him back before the walk ends.
        _session.Until(() =>
        {
            lowest = MathF.Min(lowest, farmer.Transform.Position.Y);
            return false;
        }, WalkSeconds);
        foreach (Key key in keys) _input.KeyUp(key);
        _session.Seconds(0.3f);
        return (farmer.Transform.Position, lowest);
    }
}
