using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// The in-play guide's canvas: the goal line in a dark pill under the top bar, between the bag gauge and the
/// island's number, which stands under the settings button; and the pointer, a yellow
/// arrow with a dark rim that the guide places and turns. Beside it, the canvas of the moments of play.
/// </summary>
public static class HudContent
{
    /// <summary>Over the screens and the bag gauge, under the bank's coins, the shop and the ad cards.</summary>
    public const int SORT_ORDER = 2;

    /// <summary>The moments of play show over the shop and the ad cards, under the saving notice.</summary>
    public const int MOMENTS_SORT_ORDER = 15;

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
        guide.tGoal = Text("Goal", panel.Transform, "", 44f, Cream, Center, Vector2.Zero, new Vector2(640f, 80f), outlined: true);

        guide.tIsland = Text("Island", root.Transform, "", 50f, Cream, TopRight, new Vector2(-140f, -296f), new Vector2(240f, 70f), outlined: true);

        GameObject pointer = Node("Pointer", root.Transform);
        pointer.Rect().Anchored(Vector2.Zero, Center, Vector2.Zero, new Vector2(150f, 150f));
        guide._pointer = pointer.Rect();
        guide._pointerImages.Add(Shape("Rim", pointer.Transform, UiSprite.Arrow, Center, Vector2.Zero, new Vector2(150f, 150f), PointerRim));
        guide._pointerImages.Add(Shape("Arrow", pointer.Transform, UiSprite.Arrow, Center, Vector2.Zero, new Vector2(118f, 118f), Sunny));
        pointer.SetActive(false);
        return root;
    }

    /// <summary>The moments' canvas: a banner across the upper screen and a toast above the bottom edge, both hidden until a moment comes.</summary>
    public static GameObject BuildMoments()
    {
        var root = new GameObject("Moments");
        root.AddComponent<Canvas>().SortOrder = MOMENTS_SORT_ORDER;

        GameObject banner = Node("Banner", root.Transform);
        banner.Rect().Anchored(Top, Center, new Vector2(0f, -820f), new Vector2(900f, 250f));
        UiImage band = banner.AddComponent<UiImage>();
        band.Sprite = UiSprite.RoundedRectangle;
        band.CornerRadius = 60f;
        band.Color = Moments.IslandAccent;
        UiText title = Text("Title", banner.Transform, "", 104f, Cream, Center, new Vector2(0f, 34f), new Vector2(880f, 130f), outlined: true);
        UiText line = Text("Line", banner.Transform, "", 50f, Cream, Center, new Vector2(0f, -72f), new Vector2(880f, 70f), outlined: true);

        GameObject toast = Node("Toast", root.Transform);
        toast.Rect().Anchored(Bottom, Center, new Vector2(0f, 330f), new Vector2(820f, 110f));
        UiImage toastBack = toast.AddComponent<UiImage>();
        toastBack.Sprite = UiSprite.RoundedRectangle;
        toastBack.CornerRadius = 55f;
        toastBack.Color = new Color(0.08f, 0.07f, 0.16f, 0.8f);
        UiText toastText = Text("Text", toast.Transform, "", 50f, Sunny, Center, Vector2.Zero, new Vector2(800f, 90f));

        Moments moments = root.AddComponent<Moments>();
        moments._banner = banner;
        moments.tTitle = title;
        moments.tLine = line;
        moments.iBand = band;
        moments._toast = toast;
        moments.tToast = toastText;
        moments.iToast = toastBack;
        return root;
    }
}
