/*
 * Builds the pause overlay in one call and returns its root for the caller to place. PauseMenu
 * sits on the root and gets the panel and the resume button as fields, so hiding the panel leaves
 * the object that carries PauseMenu active.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>The "Paused" card over a shaded game, above every screen and panel but below the ad cards.</summary>
public static class PauseContent
{
    /// <summary>
    /// Must stay above the 0 of ScreensContent, the 10 of ServicesContent and the 20 of
    /// SavingContent, or their canvases would cover the card.
    /// </summary>
    public const int SORT_ORDER = 30;

    public static GameObject Build()
    {
        var root = new GameObject("Pause");
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        GameObject panel = Node("PausePanel", root.Transform);
        panel.Rect().Stretched();
        Cover("Shade", panel.Transform, Shade);
        UiImage card = Card("Card", panel.Transform, new Vector2(0f, 80f), new Vector2(860f, 640f), Cream);
        Text("Title", card.Transform, "Paused", 120f, Ink, Top, new Vector2(0f, -140f), new Vector2(800f, 160f));
        Text("Hint", card.Transform, "P or Esc to play on", 52f, Ink, Top, new Vector2(0f, -270f), new Vector2(800f, 80f));
        UiButton resume = Button("Resume", card.Transform, Bottom, new Vector2(0f, 150f), new Vector2(560f, 170f), Sunny, UiSprite.Play, "PLAY ON");
        resume.IsCancel = true;

        PauseMenu menu = root.AddComponent<PauseMenu>();
        menu.panel = panel;
        menu.bResume = resume;
        return root;
    }
}
