/*
 * Finds a script's method by reflection on the first request for a type and name, has ScriptCalls
 * bind it to a delegate, and serves later requests from a shared dictionary.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Engine.Core;

/// <summary>Turns "type + method name" into a compiled call once, so a repeated call costs a delegate invocation.</summary>
internal static class TimedCallCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>> Cache = new();

    /// <summary>
    /// A failed lookup throws out of GetOrAdd, so nothing is stored and the next request searches
    /// again.
    /// </summary>
    public static Action<Behaviour> Resolve(Type type, string methodName) =>
        Cache.GetOrAdd((type, methodName), key => Compile(key.Item1, key.Item2));

    private static Action<Behaviour> Compile(Type type, string methodName)
    {
        MethodInfo method = FindMethod(type, methodName)
            ?? throw new MissingMethodException($"{type.Name} has no parameterless method '{methodName}' to call by name.");
        return ScriptCalls.Plain(method);
    }

    private static MethodInfo? FindMethod(Type type, string methodName)
    {
        // Reflection on a derived type does not return a base class's private methods, so each
        // level is searched itself, most derived first.
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }
}
