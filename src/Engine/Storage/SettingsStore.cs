namespace Korvane.Engine.Storage;

/// <summary>Where game code finds the settings store; the composition root installs the persistent one.</summary>
public static class SettingsStore
{
    public static ISettingsStore Current { get; set; } = new MemorySettingsStore();
}
