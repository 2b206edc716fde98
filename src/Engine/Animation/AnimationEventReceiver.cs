using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>The compiled ways one script type can take a named animation event: without an argument, with a string, or both.</summary>
internal sealed class AnimationEventReceiver
{
    public AnimationEventReceiver(Action<Behaviour>? withoutArgument, Action<Behaviour, string>? withArgument)
    {
        WithoutArgument = withoutArgument;
        WithArgument = withArgument;
    }

    public Action<Behaviour>? WithoutArgument { get; }
    public Action<Behaviour, string>? WithArgument { get; }

    /// <summary>An event with an argument goes to the string method when there is one; otherwise each falls back on the other.</summary>
    public void Deliver(Behaviour target, string? argument)
    {
        if (WithArgument is not null && (argument is not null || WithoutArgument is null)) WithArgument(target, argument ?? string.Empty);
        else WithoutArgument?.Invoke(target);
    }
}
