using Korvane.Engine.Audio;

namespace Korvane.Tessaline;

/// <summary>The player of one effect id and the game time before which that id stays quiet.</summary>
public sealed class SoundElement
{
    public SoundElement(AudioSource audioSource) => this.audioSource = audioSource;

    public AudioSource audioSource;
    public float time;
}
