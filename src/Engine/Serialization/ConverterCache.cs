namespace Korvane.Engine.Serialization;

/// <summary>The converter of the root type, found once per type instead of once per save.</summary>
internal static class ConverterCache<T>
{
    public static readonly JsonValueConverter<T> Instance = ConverterRegistry.Get<T>();
}
