
namespace Korvane.Engine.Resources;

/// <summary>An asset found by a folder load, with its name (the last part of its path) and its full path.</summary>
public readonly record struct NamedAsset<T>(string Name, string Path, T Asset);
