/*
 * Builds user-interface nodes in code, so a screen is put together top-down by passing each new
 * node's transform as the parent of the next. The image, text and button builders all start from a
 * bare node with a rectangle, place that rectangle, then add their component and return it, so
 * callers can still adjust it, as the shop does with corner radii and fill. A button is a
 * composite: its icon and label are child nodes made by the same shape and text builders. The only
 * state held here is the read-only palette and anchor points.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// Small builders for the screens and panels: a node with a rectangle, a tinted shape, a text, and a button
/// made of a rounded back, an icon and a label. All sizes are reference pixels of the portrait layout.
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = new(0.12f, 0.14f, 0.22f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color Shade = new(0.04f, 0.07f, 0.16f, 0.62f);
    public static readonly Color Sunny = Color.FromHex(0xFFC83D);
    public static readonly Color Mint = Color.FromHex(0x4FD1A5);
    public static readonly Color Coral = Color.FromHex(0xFF6B6B);
    public static readonly Color Sky = Color.FromHex(0x5AA9FF);
    public static readonly Color Outline = new(0.05f, 0.06f, 0.12f, 0.9f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// A null parent leaves the node as a root. The rectangle is added here because the other
    /// builders fetch it straight afterwards.
    /// </summary>
    public static GameObject Node(string name, Transform? parent)
    {
        var node = new GameObject(name);
        if (parent is not null) node.Transform.SetParent(parent, keepWorld: false);
        node.AddComponent<UiRect>();
        return node;
    }

    /// <summary>
    /// Expects a node that already has a UiRect, as those from Node do; the null-forgiving mark
    /// adds no run-time check.
    /// </summary>
    public static UiRect Rect(this GameObject node) => node.GetComponent<UiRect>()!;

    /// <summary>A shape stretched over its parent; with <paramref name="blocks"/> it swallows presses meant for what lies below.</summary>
    public static UiImage Cover(string name, Transform parent, Color color, bool blocks = true)
    {
        GameObject node = Node(name, parent);
        node.Rect().Stretched();
        UiImage image = node.AddComponent<UiImage>();
        image.Color = color;
        image.BlocksInput = blocks;
        return image;
    }

    public static UiImage Card(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        GameObject node = Node(name, parent);
        node.Rect().Centered(position, size);
        UiImage image = node.AddComponent<UiImage>();
        image.Sprite = UiSprite.RoundedRectangle;
        image.CornerRadius = 64f;
        image.Color = color;
        image.BlocksInput = true;
        return image;
    }

    /// <summary>
    /// The anchor picks the point of the parent that position is measured from, while the shape's
    /// own pivot stays at its centre. With Top, a y of -120 puts the centre 120 below the parent's
    /// upper edge.
    /// </summary>
    public static UiImage Shape(string name, Transform parent, UiSprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        GameObject node = Node(name, parent);
        node.Rect().Anchored(anchor, Center, position, size);
        UiImage image = node.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    public static UiText Text(string name, Transform parent, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, bool outlined = false)
    {
        GameObject node = Node(name, parent);
        node.Rect().Anchored(anchor, Center, position, size);
        UiText label = node.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        if (outlined) label.OutlineColor = Outline;
        return label;
    }

    /// <summary>
    /// A button: a rounded (or round) back in <paramref name="color"/>, an icon in the upper part and a label
    /// under it, or the icon alone when the label is empty.
    /// </summary>
    public static UiButton Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, UiSprite icon, string label, bool round = false)
    {
        GameObject node = Node(name, parent);
        node.Rect().Anchored(anchor, Center, position, size);
        UiImage back = node.AddComponent<UiImage>();
        back.Sprite = round ? UiSprite.Circle : UiSprite.RoundedRectangle;
        // Scales with the shorter side: a 300 by 150 button gets a radius of 42.
        back.CornerRadius = MathF.Min(size.X, size.Y) * 0.28f;
        back.Color = color;
        UiButton button = node.AddComponent<UiButton>();

        float side = MathF.Min(size.X, size.Y);
        bool withLabel = label.Length > 0;
        // UiSprite.Rectangle stands for no icon here, and the label then moves to the centre.
        if (icon != UiSprite.Rectangle)
        {
            float iconSide = withLabel ? side * 0.5f : side * 0.6f;
            // A labelled button at least as tall as it is wide, squares included, has its icon
            // above the centre; a wider one has it at the left. At 300 by 150 the icon is 75
            // across, centred at x = -150 + 82.5 = -67.5.
            Vector2 iconAt = withLabel && size.Y >= size.X ? new Vector2(0f, size.Y * 0.12f)
                : withLabel ? new Vector2(-size.X * 0.5f + side * 0.55f, 0f) : Vector2.Zero;
            Shape("Icon", node.Transform, icon, Center, iconAt, new Vector2(iconSide, iconSide), Ink);
        }
        if (withLabel)
        {
            bool tall = size.Y >= size.X;
            Vector2 labelAt = icon == UiSprite.Rectangle ? Vector2.Zero
                : tall ? new Vector2(0f, -size.Y * 0.3f) : new Vector2(side * 0.3f, 0f);
            // For a wide 300 by 150 button this gives 63, with the label centred at x = 45; the
            // cap of 72 applies once the shorter side exceeds about 171.
            float fontSize = tall ? side * 0.16f : MathF.Min(side * 0.42f, 72f);
            // The shop finds this label by searching the button's children for a UiText, so a
            // second text added before it could be picked up instead.
            Text("Label", node.Transform, label, fontSize, Ink, Center, labelAt, new Vector2(size.X, side * 0.4f));
        }
        return button;
    }
}
