using Korvane.Engine.Serialization;

namespace Korvane;

/// <summary>
/// Reads and writes a bare JSON array through an object with one member "data", for the plain record form,
/// whose top level is always an object.
/// </summary>
public static class JsonArrayWrapper
{
    private const string Opening = "{\"data\":";

    public static T[] FromJson<T>(string str)
    {
        Wrapper<T> wrapper = JsonRecords.FromJson<Wrapper<T>>(Opening + str + "}");
        return wrapper.data ?? throw new JsonRecordException("The text is null where an array was expected.");
    }

    public static string ToJson<T>(T[] data)
    {
        string text = JsonRecords.ToJson(new Wrapper<T> { data = data }, JsonRecordForm.FieldsOnly);
        return text[Opening.Length..^1];
    }

    private sealed class Wrapper<T>
    {
        public T[]? data;
    }
}
