using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Korvane;

/// <summary>
/// Deep copies and value comparisons of save records, field by field, found by reflection: a field added to a
/// record is copied and compared with no code of its own. Records hold public instance fields of numbers, bools,
/// strings, vectors, nested records, and lists and arrays of any of these; each copy holds the same values in objects of its
/// own. Floats compare bit for bit, so 0 and -0 differ, as their texts do, and a NaN equals itself.
/// Not for per-frame use: values pass through boxes.
/// </summary>
public static class RecordValues
{
    private static readonly Dictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>A record holding the values of <paramref name="source"/> and sharing no list or record with it.</summary>
    public static T Copy<T>(T source) where T : class => (T)Copy(source, typeof(T))!;

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> hold the same values, so they write the same text.</summary>
    public static bool Same<T>(T a, T b) where T : class => Same(a, b, typeof(T));

    /// <summary>The public instance fields of a record type, in declaration order.</summary>
    public static IReadOnlyList<FieldInfo> FieldsOf(Type type)
    {
        lock (Fields)
        {
            if (!Fields.TryGetValue(type, out FieldInfo[]? fields))
            {
                fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
                Fields[type] = fields;
            }
            return fields;
        }
    }

    /// <summary>True for the types held as values: copying the field copies the value.</summary>
    public static bool IsPlain(Type type) => type.IsValueType || type == typeof(string);

    private static object? Copy(object? source, Type type)
    {
        if (source is null || IsPlain(type)) return source;
        if (source is Array array)
        {
            Type item = type.GetElementType()!;
            var copy = Array.CreateInstance(item, array.Length);
            if (IsPlain(item)) Array.Copy(array, copy, array.Length);
            else for (int i = 0; i < array.Length; i++) copy.SetValue(Copy(array.GetValue(i), item), i);
            return copy;
        }
        if (source is IList list)
        {
            Type item = ItemType(type);
            // A list of plain values is copied whole, with no box per item.
            if (IsPlain(item)) return Activator.CreateInstance(type, source);
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (object? element in list) copy.Add(Copy(element, item));
            return copy;
        }
        object record = Activator.CreateInstance(type)!;
        foreach (FieldInfo field in FieldsOf(type)) field.SetValue(record, Copy(field.GetValue(source), field.FieldType));
        return record;
    }

    private static bool Same(object? a, object? b, Type type)
    {
        if (a is null || b is null) return a is null && b is null;
        if (IsPlain(type)) return SamePlain(a, b);
        if (a is IList left && b is IList right)
        {
            if (left.Count != right.Count) return false;
            Type item = ItemType(type);
            for (int i = 0; i < left.Count; i++)
                if (!Same(left[i], right[i], item)) return false;
            return true;
        }
        foreach (FieldInfo field in FieldsOf(type))
            if (!Same(field.GetValue(a), field.GetValue(b), field.FieldType)) return false;
        return true;
    }

    private static Type ItemType(Type listOrArray) => listOrArray.IsArray ? listOrArray.GetElementType()! : listOrArray.GetGenericArguments()[0];

    private static bool SamePlain(object a, object b) => (a, b) switch
    {
        (float x, float y) => SameBits(x, y),
        (double x, double y) => BitConverter.DoubleToInt64Bits(x) == BitConverter.DoubleToInt64Bits(y),
        (Vector2 x, Vector2 y) => SameBits(x.X, y.X) && SameBits(x.Y, y.Y),
        (Vector3 x, Vector3 y) => SameBits(x.X, y.X) && SameBits(x.Y, y.Y) && SameBits(x.Z, y.Z),
        (Vector4 x, Vector4 y) => SameBits(x.X, y.X) && SameBits(x.Y, y.Y) && SameBits(x.Z, y.Z) && SameBits(x.W, y.W),
        _ => a.Equals(b),
    };

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
