
namespace Korvane.Engine.Hosting;

/// <summary>Turns the frame's raw input into gestures and button clicks, dispatched after the scripts' Update.</summary>
public interface IInputService
{
    void Dispatch();
}
