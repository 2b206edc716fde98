
namespace Korvane.Engine.Hosting;

/// <summary>The physics simulation, stepped by the frame loop after the scripts' FixedUpdate.</summary>
public interface IPhysicsService
{
    /// <summary>Advances the world by one step and delivers trigger and collision callbacks.</summary>
    void Simulate(float stepSeconds);
}
