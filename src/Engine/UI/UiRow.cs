using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// Lays its active children out side by side, centred in its own rectangle, with <see cref="Spacing"/> reference
/// pixels between them; each child keeps its height and its vertical place. <see cref="Arrange"/> runs when the
/// children shown change.
/// </summary>
public sealed class UiRow : Component
{
    public float Spacing { get; set; }

    public void Arrange()
    {
        float total = 0f;
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Shown(i) is not UiRect rect) continue;
            total += rect.SizeDelta.X;
            count++;
        }
        if (count == 0) return;
        float x = -(total + Spacing * (count - 1)) / 2f;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Shown(i) is not UiRect rect) continue;
            float width = rect.SizeDelta.X;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, rect.AnchorMin.Y);
            rect.AnchoredPosition = new Vector2(x + width * rect.Pivot.X, rect.AnchoredPosition.Y);
            x += width + Spacing;
        }
    }

    private UiRect? Shown(int child)
    {
        GameObject obj = Transform.GetChild(child).GameObject;
        return obj.ActiveSelf ? obj.GetComponent<UiRect>() : null;
    }
}
