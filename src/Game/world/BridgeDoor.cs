using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Tweens;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// A two-leaf gate on one side of an island where a bridge can leave it, with a counter above it that reads
/// caught-so-far "/" needed. Its island configures it from the record, updates the counter and swings it open.
/// </summary>
public class BridgeDoor : KVBehaviour
{
    public const float SwingSeconds = 1f;

    private static readonly Vector3 RightOpen = new(0f, 90f, 0f);
    private static readonly Vector3 LeftOpen = new(0f, -90f, 0f);

    public GameObject? _pivotRight;
    public GameObject? _pivotLeft;

    /// <summary>The counter's holder, shown while the door is closed.</summary>
    public GameObject? _canvas;
    public UiText? _text;

    /// <summary>A bar on the counter's board that fills as slimes are caught, so the count reads from afar.</summary>
    public Transform? _progress;

    /// <summary>The number of the island the bridge behind this door leads to; reported as visited when crossed.</summary>
    public int nextIsland;

    public SideBridge CurrentSide;

    /// <summary>Swings the leaves open and hides the counter. Opening an open door swings toward the same pose.</summary>
    public void OpenDoor()
    {
        _canvas?.SetActive(false);
        Swing(RightOpen, LeftOpen);
    }

    public void CloserDoor()
    {
        _canvas?.SetActive(true);
        Swing(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Shows (maxSlime - nb) "/" maxSlime.</summary>
    public void UpdateText(int nb, int maxSlime)
    {
        if (_text is not null)
            _text.Text = (maxSlime - nb).ToString(CultureInfo.InvariantCulture) + "/" + maxSlime.ToString(CultureInfo.InvariantCulture);
        if (_progress is null) return;
        float filled = maxSlime > 0 ? MathUtil.Clamp01((maxSlime - nb) / (float)maxSlime) : 1f;
        // The bar grows from its left end: its pivot sits there.
        Vector3 scale = _progress.LocalScale;
        _progress.LocalScale = new Vector3(MathF.Max(filled, 0.001f), scale.Y, scale.Z);
    }

    /// <summary>Closes the door; the maximum is not used.</summary>
    // Named by the game's design; nothing in the game calls it.
    public void InitDoor(int max) => CloserDoor();

    private void Swing(Vector3 right, Vector3 left)
    {
        if (_pivotRight is not null) Tween.LocalRotate(_pivotRight.Transform, right, SwingSeconds);
        if (_pivotLeft is not null) Tween.LocalRotate(_pivotLeft.Transform, left, SwingSeconds);
    }
}
