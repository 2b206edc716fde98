
namespace Korvane.Engine.Rendering;

/// <summary>
/// What the renderer reads from an animation controller to move skinned body pieces: whether it runs,
/// and its named parameters (bools such as "Walking", floats such as "X"). An animator component implements it.
/// </summary>
public interface IAnimationParameters
{
    /// <summary>False while the controller is switched off: the body stands still.</summary>
    bool IsAnimating { get; }

    bool GetBool(string name);

    float GetFloat(string name);
}
