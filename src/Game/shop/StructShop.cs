using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// A shop station on an island. Standing still in its trigger (tagged "Shop") opens the upgrade menu, and its
/// camera frames the station while the menu is open. It is a component found on the station's objects, hence a
/// class; the "Struct" in its name is the design's own name for it, which callers and tests use.
/// </summary>
public class StructShop : KVBehaviour
{
    /// <summary>The station's closed look.</summary>
    public GameObject? Lock;

    /// <summary>The volume whose trigger opens the menu.</summary>
    public GameObject? Trigger;

    /// <summary>A price label above the station; the menu shows the prices, so it is hidden.</summary>
    public UiText? tPrice;

    /// <summary>Frames the station while its menu is open.</summary>
    public GameObject? Cam;

    protected override void Start() => tPrice?.GameObject.SetActive(false);
}
