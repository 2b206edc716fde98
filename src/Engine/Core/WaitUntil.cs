
namespace Korvane.Engine.Core;

/// <summary>Yielded by a routine to wait, checked once a frame, until a condition holds.</summary>
public sealed class WaitUntil
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal bool IsSatisfied() => _condition();
}
