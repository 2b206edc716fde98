
namespace Korvane.Engine.Audio;

/// <summary>One play request as the silent output recorded it.</summary>
public readonly record struct AudioRequest(int Voice, AudioClip Clip, float Volume, float Pitch, bool Loop);
