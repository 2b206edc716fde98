using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// What keeps progress safe between the game's own save points: the autosave, and the notice that tells the player
/// when saving fails, a strip at the top of the screen over every other layer, which lets presses through.
/// </summary>
public static class SavingContent
{
    public const int SORT_ORDER = 20;

    public static GameObject Build()
    {
        var root = new GameObject("Saving");
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        root.AddComponent<AutoSave>();

        GameObject panel = Node("SaveFault", root.Transform);
        // Below the coin counter and the bag gauge, which stay readable.
        panel.Rect().Anchored(Top, Top, new Vector2(0f, -640f), new Vector2(1180f, 220f));
        UiImage back = panel.AddComponent<UiImage>();
        back.Sprite = UiSprite.RoundedRectangle;
        back.CornerRadius = 48f;
        back.Color = Coral;
        UiText text = Text("Text", panel.Transform, "", 44f, Cream, Center, Vector2.Zero, new Vector2(1120f, 200f), outlined: true);

        SaveFaultNotice notice = root.AddComponent<SaveFaultNotice>();
        notice.panel = panel;
        notice.text = text;
        return root;
    }
}
