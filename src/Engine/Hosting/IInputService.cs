
namespace Korvane.Engine.Hosting;

/// <summary>Turns the frame's raw input into gestures and button clicks, dispatched before Update.</summary>
public interface IInputService
{
    void Dispatch();
}
