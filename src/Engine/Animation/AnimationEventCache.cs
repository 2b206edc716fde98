using System.Reflection;
using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>Finds a script type's method for a named animation event once and keeps the compiled call.</summary>
internal static class AnimationEventCache
{
    private static readonly Dictionary<(Type, string), AnimationEventReceiver?> Cache = new();

    /// <summary>The receiver for the event on scripts of <paramref name="type"/>, or null when the type has no such method.</summary>
    public static AnimationEventReceiver? Resolve(Type type, string methodName)
    {
        if (Cache.TryGetValue((type, methodName), out AnimationEventReceiver? found)) return found;
        MethodInfo? plain = FindMethod(type, methodName, Type.EmptyTypes);
        MethodInfo? withString = FindMethod(type, methodName, [typeof(string)]);
        AnimationEventReceiver? receiver = plain is null && withString is null
            ? null
            : new AnimationEventReceiver(CompilePlain(plain), CompileWithString(withString));
        Cache[(type, methodName)] = receiver;
        return receiver;
    }

    private static Action<Behaviour>? CompilePlain(MethodInfo? method) => method is null ? null : ScriptCalls.Plain(method);

    private static Action<Behaviour, string>? CompileWithString(MethodInfo? method) =>
        method is null ? null : ScriptCalls.WithText(method);

    private static MethodInfo? FindMethod(Type type, string methodName, Type[] parameters)
    {
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
            if (m is not null) return m;
        }
        return null;
    }
}
