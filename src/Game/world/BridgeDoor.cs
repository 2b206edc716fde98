using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A two-leaf gate on one side of an island where a bridge can leave it, with a counter above it that reads
/// caught-so-far "/" needed. Its island configures it from the record, updates the counter and swings it open.
/// </summary>
public class BridgeDoor : KVBehaviour
{
    public GameObject? _pivotRight;
    public GameObject? _pivotLeft;

    /// <summary>The counter's holder, shown while the door is closed.</summary>
    public GameObject? _canvas;
    public UiText? _text;

    /// <summary>The number of the island the bridge behind this door leads to; reported as visited when crossed.</summary>
    public int nextIsland;

    public SideBridge CurrentSide;

    public void OpenDoor()
    {
        _canvas?.SetActive(false);
    }

    public void CloserDoor()
    {
        _canvas?.SetActive(true);
    }

    /// <summary>Shows (maxSlime - nb) "/" maxSlime.</summary>
    public void UpdateText(int nb, int maxSlime)
    {
        if (_text is not null) _text.Text = (maxSlime - nb).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + maxSlime.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Closes the door; the maximum is not used.</summary>
    public void InitDoor(int max) => CloserDoor();
}
