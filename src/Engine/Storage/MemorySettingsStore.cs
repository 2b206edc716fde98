/*
 * Keeps every setting as a boxed value in one dictionary, where the runtime type of an entry
 * decides which typed getter returns it. Writes change the dictionary at once, even inside a
 * group, and a group that throws is undone from a snapshot. There is no locking, so calls must not
 * overlap across threads.
 */
using System.Text;

namespace Korvane.Engine.Storage;

/// <summary>A store that lives in memory only, for tests and as the stand-in until the real store is opened.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private int _togetherDepth;

    /// <summary>How many times <see cref="Save"/> was asked for; tests read it.</summary>
    public int SaveCount { get; private set; }

    public string? WriteFault => null;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out object? value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out object? value) && value is float number ? number : defaultValue;

    public void SetFloat(string key, float value) => _values[key] = value;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out object? value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
    }

    /// <summary>
    /// The bytes are decoded before the call returns, so the callback runs once and its span is not
    /// kept; GetString then finds an ordinary string.
    /// </summary>
    public void SetUtf8From(string key, Func<ReadOnlySpan<byte>> makeUtf8) => SetString(key, Encoding.UTF8.GetString(makeUtf8()));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void MoveKey(string key, string newKey)
    {
        // A missing key returns here, before newKey is touched, so the value newKey holds
        // survives.
        if (!_values.Remove(key, out object? value)) return;
        _values[newKey] = value;
    }

    public void DeleteAll() => _values.Clear();

    /// <summary>A failing <paramref name="writes"/> leaves the values as they were before it.</summary>
    public void WriteTogether(Action writes)
    {
        // Only the outermost call takes a snapshot; at depth 1 or more this is null, and a failure
        // is just passed outwards.
        Dictionary<string, object>? before = _togetherDepth == 0 ? new Dictionary<string, object>(_values, StringComparer.Ordinal) : null;
        _togetherDepth++;
        try
        {
            writes();
        }
        catch
        {
            if (before is not null)
            {
                // Refills the same dictionary, since the field is readonly.
                _values.Clear();
                foreach (KeyValuePair<string, object> pair in before) _values.Add(pair.Key, pair.Value);
            }
            throw;
        }
        finally
        {
            _togetherDepth--;
        }
    }

    public void Save() => SaveCount++;
}
