using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Engine.Ads;

/// <summary>The two pieces the ad network's screens are built from: a coloured image and a label, each on its own rect.</summary>
internal static class AdViewParts
{
    public static UiImage Image(Transform parent, string name, UiSprite sprite, Color color)
    {
        var node = new GameObject(name);
        node.Transform.SetParent(parent, keepWorld: false);
        node.AddComponent<UiRect>();
        UiImage image = node.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    public static UiText Text(Transform parent, string name, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var node = new GameObject(name);
        node.Transform.SetParent(parent, keepWorld: false);
        node.AddComponent<UiRect>().Centered(position, box);
        UiText label = node.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
