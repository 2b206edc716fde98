
namespace Korvane.Engine.Storage;

/// <summary>
/// Where game code finds the settings store. The composition root sets the real store at start-up; until then,
/// and in tests, it is a store in memory.
/// </summary>
public static class SettingsStore
{
    private static ISettingsStore _current = new MemorySettingsStore();

    public static ISettingsStore Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
