namespace Korvane.Tessaline;

/// <summary>Sound effects by name.</summary>
public class SoundManager : BaseManager
{
    public void PlayEffect(string song, float volume, float pitch, string key = "", float delta = 0.03f)
    {
    }
}
