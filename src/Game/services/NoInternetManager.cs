using Korvane.Engine.Core;
using Korvane.Engine.Device;

namespace Korvane.Tessaline;

/// <summary>Covers the game with a notice while the device has no network.</summary>
public class NoInternetManager : BaseManager
{
    public GameObject canvas = null!;

    protected override void Awake()
    {
        base.Awake();
        canvas.SetActive(false);
    }

    public void CheckInternet() => canvas.SetActive(!Device.IsNetworkReachable);
}
