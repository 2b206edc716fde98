using Korvane.Engine.Audio;

namespace Korvane.Tessaline;

/// <summary>The sound service's loader: the effect and music clips by name, from their resource folders.</summary>
public class SoundResourcesManager : AResourcesManager
{
    public const string EFFECTS = "Sounds/Effects";
    public const string MUSICS = "Sounds/Musics";

    public Dictionary<string, AudioClip> effects = new();
    public Dictionary<string, AudioClip> musics = new();

    protected override void Awake()
    {
        base.Awake();
        effects = LoadDictionary<AudioClip>(EFFECTS);
        musics = LoadDictionary<AudioClip>(MUSICS);
    }
}
