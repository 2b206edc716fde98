
namespace Korvane.Engine.Serialization;

/// <summary>
/// The converter of a root type, found once per type instead of once per save. Not a static initialiser, so that
/// an unsupported type raises its own clear error on every attempt rather than a type-initialisation failure.
/// </summary>
internal static class ConverterCache<T>
{
    private static JsonValueConverter<T>? _instance;

    public static JsonValueConverter<T> Instance => _instance ??= ConverterRegistry.Get<T>();
}
