using System.Collections;

namespace Korvane.Engine.Serialization;

/// <summary>
/// A sample value of a type records can hold: every list and array with one element and every member of a record
/// filled the same way, so that writing it runs the code for each of the type's members. A record met again inside
/// itself is left as its constructor made it, so a chain of records ends.
/// </summary>
internal static class RecordSample
{
    public static object? Of(Type type) => Of(type, new HashSet<Type>());

    private static object? Of(Type type, HashSet<Type> open)
    {
        if (type == typeof(string)) return "";
        if (type.IsValueType) return Activator.CreateInstance(type);
        if (type.IsArray)
        {
            Type element = type.GetElementType()!;
            Array array = Array.CreateInstance(element, 1);
            array.SetValue(Of(element, open), 0);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Of(type.GetGenericArguments()[0], open));
            return list;
        }
        object record = Activator.CreateInstance(type)!;
        if (!open.Add(type)) return record;
        foreach (var field in ConverterRegistry.SerializedFields(type)) field.SetValue(record, Of(field.FieldType, open));
        open.Remove(type);
        return record;
    }
}
