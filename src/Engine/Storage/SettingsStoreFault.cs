
namespace Korvane.Engine.Storage;

/// <summary>Why a settings store cannot be used.</summary>
public enum SettingsStoreFault
{
    /// <summary>Another process holds the store.</summary>
    InUse,

    /// <summary>The file is not a store, or it is damaged.</summary>
    Damaged,

    /// <summary>The file or its folder cannot be written (read-only, no permission, no space).</summary>
    Unwritable,
}
