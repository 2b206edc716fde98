
namespace Korvane.Engine.Hosting;

/// <summary>Advances running tweens by the frame's game time, after Update and routines.</summary>
public interface ITweenService
{
    void Advance(float deltaSeconds, float unscaledDeltaSeconds);
}
