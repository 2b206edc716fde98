namespace Korvane.Tessaline;

/// <summary>The service hub of the publisher library: one live instance for the whole process.</summary>
public class KVManager : BaseManager
{
    public static KVManager? instance;

    public AdsManager? adsManager { get; set; }
    public SoundManager? soundManager { get; set; }
    public VibrationManager? vibrationManager { get; set; }
}
