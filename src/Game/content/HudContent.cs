using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// The in-play guide's canvas: the goal line in a dark pill under the top bar, between the bag gauge and the
/// island's number, which stands under the settings button; and the pointer, a yellow
/// arrow with a dark rim that the guide places and turns.
/// </summary>
public static class HudContent
{
    /// <summary>Over the screens and the bag gauge, under the bank's coins, the shop and the ad cards.</summary>
    public const int SORT_ORDER = 2;

    private static readonly Color Pill = new(0f, 0f, 0f, 0.5f);
    private static readonly Color PointerRim = new(0.08f, 0.07f, 0.16f, 0.85f);

    public static GameObject Build()
    {
        var root = new GameObject("Hud");
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        GoalGuide guide = root.AddComponent<GoalGuide>();

        GameObject panel = Node("GoalLine", root.Transform);
        panel.Rect().Anchored(Top, Center, new Vector2(0f, -296f), new Vector2(660f, 88f));
        UiImage back = panel.AddComponent<UiImage>();
        back.Sprite = UiSprite.RoundedRectangle;
        back.CornerRadius = 44f;
        back.Color = Pill;
        guide._goalPanel = panel;
        guide.tGoal = Text("Goal", panel.Transform, "", 40f, Cream, Center, Vector2.Zero, new Vector2(640f, 80f), outlined: true);

        guide.tIsland = Text("Island", root.Transform, "", 50f, Cream, TopRight, new Vector2(-140f, -296f), new Vector2(240f, 70f), outlined: true);

        GameObject pointer = Node("Pointer", root.Transform);
        pointer.Rect().Anchored(Vector2.Zero, Center, Vector2.Zero, new Vector2(150f, 150f));
        guide._pointer = pointer.Rect();
        guide._pointerImages.Add(Shape("Rim", pointer.Transform, UiSprite.Arrow, Center, Vector2.Zero, new Vector2(150f, 150f), PointerRim));
        guide._pointerImages.Add(Shape("Arrow", pointer.Transform, UiSprite.Arrow, Center, Vector2.Zero, new Vector2(118f, 118f), Sunny));
        pointer.SetActive(false);
        return root;
    }
}
