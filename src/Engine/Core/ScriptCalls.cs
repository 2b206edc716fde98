using System.Reflection;

namespace Korvane.Engine.Core;

/// <summary>
/// Calls of a script's method found by name, as typed delegates behind a cast: made in microseconds, where compiling
/// an expression for the same call took 2–13 ms at a script type's first call by name, inside the frame that made it.
/// </summary>
internal static class ScriptCalls
{
    private static readonly MethodInfo PlainOpen =
        typeof(ScriptCalls).GetMethod(nameof(BindPlain), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static readonly MethodInfo WithTextOpen =
        typeof(ScriptCalls).GetMethod(nameof(BindWithText), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>A call of <paramref name="method"/> (no parameters) on the script it is given.</summary>
    public static Action<Behaviour> Plain(MethodInfo method) =>
        (Action<Behaviour>)PlainOpen.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;

    /// <summary>A call of <paramref name="method"/> (one string parameter) on the script it is given.</summary>
    public static Action<Behaviour, string> WithText(MethodInfo method) =>
        (Action<Behaviour, string>)WithTextOpen.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;

    private static Action<Behaviour> BindPlain<T>(MethodInfo method) where T : class
    {
        Action<T> call = method.CreateDelegate<Action<T>>();
        return target => call((T)(object)target);
    }

    private static Action<Behaviour, string> BindWithText<T>(MethodInfo method) where T : class
    {
        Action<T, string> call = method.CreateDelegate<Action<T, string>>();
        return (target, text) => call((T)(object)target, text);
    }
}
