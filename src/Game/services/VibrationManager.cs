namespace Korvane.Tessaline;

/// <summary>Haptic pulses.</summary>
public class VibrationManager : BaseManager
{
    public void LightImpact(float delta = 0.03f, string key = "")
    {
    }
}
