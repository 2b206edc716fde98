using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gloopstead;

/// <summary>
/// Compiles the engine's and the game's methods on worker threads while the game loads, so that the first call of
/// each in play does not wait for the just-in-time compiler (a first catch, a first deposit or a first bridge took
/// 3–7 ms in a frame of the plain build for that alone). Generic methods are left out: their code depends on the
/// types they are used with. A published build is compiled ahead of time, and this finds little left to do there;
/// what both builds still compile at first use is the code made at run time for the types of a record, which the
/// work run alongside reaches (the save's text: over a hundred methods, 60 ms at the first save of a published build).
/// </summary>
public sealed class CodeWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly Task _work;

    private CodeWarmUp(Task work) => _work = work;

    /// <summary>
    /// Starts compiling the methods of <paramref name="assemblies"/> in the background, and runs each of
    /// <paramref name="alongside"/> beside them: work whose first run compiles the code that is made at run time for
    /// the types it meets, which no method of the assemblies holds.
    /// </summary>
    public static CodeWarmUp Start(Assembly[] assemblies, params Action[] alongside)
    {
        Task methods = Task.Run(() =>
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
            Parallel.ForEach(Methods(assemblies), options, method => RuntimeHelpers.PrepareMethod(method));
        });
        return new CodeWarmUp(Task.WhenAll([methods, .. alongside.Select(Task.Run)]));
    }

    /// <summary>Waits until every method has been compiled.</summary>
    public void Wait() => _work.GetAwaiter().GetResult();

    private static List<RuntimeMethodHandle> Methods(Assembly[] assemblies)
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (MethodInfo method in type.GetMethods(Declared))
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
                        methods.Add(method.MethodHandle);
                foreach (ConstructorInfo constructor in type.GetConstructors(Declared))
                    if (!constructor.IsStatic && constructor.GetMethodBody() is not null) methods.Add(constructor.MethodHandle);
            }
        }
        return methods;
    }
}
