/*
 * Maps each type to one shared converter, found by Get or made on demand by Build. Enumerations,
 * arrays and lists wrap a generic converter around the type, asking Get for their element's
 * converter first. Records go through BuildRecord, which registers an empty converter and then has
 * BindRecord fill in its fields, again through Get. All of this recursion runs on one thread under
 * Gate, so Build and the methods it calls must only be entered with the lock held.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Korvane.Engine.Serialization;

/// <summary>
/// Builds the converter of each type once: the field list of a record is read by reflection the first time the
/// record is met and compiled into accessors, and every later save reuses it.
/// </summary>
internal static class ConverterRegistry
{
    /// <summary>
    /// The lock can be re-entered by its holder, which the nested calls to Get need. Other threads
    /// wait for the outermost build, so they cannot pick up a record converter while its fields are
    /// being bound.
    /// </summary>
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, object> Converters = new()
    {
        [typeof(int)] = IntConverter.Instance,
        [typeof(float)] = FloatConverter.Instance,
        [typeof(bool)] = BoolConverter.Instance,
        [typeof(string)] = StringConverter.Instance,
        [typeof(Vector2)] = Vector2Converter.Instance,
        [typeof(Vector3)] = Vector3Converter.Instance,
        [typeof(Vector4)] = Vector4Converter.Instance,
    };

    /// <summary>
    /// The cast holds only if the converter stored under a type is a JsonValueConverter of that
    /// same type: under int[] lies an ArrayConverter&lt;int&gt;, not a converter of int.
    /// </summary>
    public static JsonValueConverter<T> Get<T>() => (JsonValueConverter<T>)Get(typeof(T));

    public static object Get(Type type)
    {
        lock (Gate)
        {
            return Converters.TryGetValue(type, out object? converter) ? converter : Build(type);
        }
    }

    private static object Build(Type type)
    {
        if (type.IsEnum)
        {
            if (Enum.GetUnderlyingType(type) != typeof(int))
                throw new NotSupportedException($"The enumeration {type.Name} is not based on int and cannot be written as a record value.");
            return Register(type, Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(type))!);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            Type element = type.GetElementType()!;
            // Get runs before CreateInstance, so an unsupported element raises its
            // NotSupportedException directly, and nothing is registered for the array.
            return Register(type, Activator.CreateInstance(typeof(ArrayConverter<>).MakeGenericType(element), Get(element))!);
        }

        // Only List<> itself matches. A class derived from it is enumerable, so IsPlainRecord
        // turns it down and Build throws.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = type.GetGenericArguments()[0];
            return Register(type, Activator.CreateInstance(typeof(ListConverter<>).MakeGenericType(element), Get(element))!);
        }

        if (IsPlainRecord(type)) return BuildRecord(type);

        throw new NotSupportedException(
            $"{type.Name} cannot be written as a record value: records hold ints, floats, bools, strings, int enumerations, " +
            "2-, 3- and 4-component vectors, lists, arrays and other records with a public parameterless constructor.");
    }

    private static bool IsPlainRecord(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && !typeof(Delegate).IsAssignableFrom(type) &&
        !typeof(IEnumerable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static object BuildRecord(Type type)
    {
        object converter = Activator.CreateInstance(typeof(RecordConverter<>).MakeGenericType(type))!;
        // Registered before its fields are bound, so a record that contains itself ends the
        // recursion. For a Node with a List<Node> field, binding asks for the list, the list asks
        // for Node, and Get finds this converter.
        Register(type, converter);
        try
        {
            // Found by name, so BindRecord must stay private, static and without overloads.
            MethodInfo bind = typeof(ConverterRegistry).GetMethod(nameof(BindRecord), BindingFlags.NonPublic | BindingFlags.Static)!;
            bind.MakeGenericMethod(type).Invoke(null, new[] { converter });
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Takes back the early registration, so the next Get for this type builds it again and
            // raises the error anew.
            Converters.Remove(type);
            // Reflection wraps the error; rethrowing the inner one with its stack lets the catch
            // for NotSupportedException in an enclosing BindRecord see it.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }

        return converter;
    }

    private static void BindRecord<T>(RecordConverter<T> converter)
        where T : class
    {
        var fields = new List<FieldBinding<T>>();
        foreach (FieldInfo field in SerializedFields(typeof(T)))
        {
            object valueConverter;
            try
            {
                valueConverter = Get(field.FieldType);
            }
            catch (NotSupportedException e)
            {
                // Each level adds its field, so the message gives the path: a long Id in an Item
                // held by Save.Items reads "Field Save.Items: Field Item.Id: Int64 cannot be
                // written...".
                throw new NotSupportedException($"Field {typeof(T).Name}.{field.Name}: {e.Message}", e);
            }

            Type binding = typeof(TypedFieldBinding<,>).MakeGenericType(typeof(T), field.FieldType);
            fields.Add((FieldBinding<T>)Activator.CreateInstance(binding, field, valueConverter)!);
        }

        converter.Bind(fields.ToArray());
    }

    /// <summary>Public, writable instance fields, base class first, each class in declaration order.</summary>
    internal static IEnumerable<FieldInfo> SerializedFields(Type type)
    {
        // A stack returns the last type pushed first: for C derived from B derived from A it takes
        // C, B, A and yields A, B, C.
        var chain = new Stack<Type>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);

        foreach (Type t in chain)
        {
            FieldInfo[] declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            // GetFields promises no order; metadata tokens follow the declarations within a class,
            // which keeps the field order stable.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo field in declared)
                if (!field.IsInitOnly && !field.IsLiteral && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) yield return field;
        }
    }

    private static object Register(Type type, object converter)
    {
        Converters[type] = converter;
        return converter;
    }
}
