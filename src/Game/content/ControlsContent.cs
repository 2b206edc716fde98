using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// The controls card, along the bottom of the window below the farmer, so he stays in view, above the in-game screen and
/// the coin counter and below the panels and cards that open over play. Presses on the card itself fall through to
/// play.
/// </summary>
public static class ControlsContent
{
    public const int SORT_ORDER = 6;

    private static readonly string[] Lines =
    {
        "Drag the mouse, or WASD, to walk",
        "Walk at slimes to vacuum them up",
        "Stand on SELL by a pen to sell the bag",
        "Stand at the stall to buy upgrades",
        "F11 full screen   F12 picture",
        "P pause   Esc back   Tab, Enter menus",
        "Settings show this card again",
    };

    private const float LineHeight = 68f;

    public static ControlsCard Build()
    {
        var root = new GameObject("Controls");
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        GameObject panel = Node("ControlsPanel", root.Transform);
        panel.Rect().Stretched();
        UiImage card = Card("Card", panel.Transform, new Vector2(0f, -945f), new Vector2(1140f, 690f), Cream);
        card.BlocksInput = false;
        Text("Title", card.Transform, "How to play", 84f, Ink, Top, new Vector2(0f, -80f), new Vector2(1000f, 110f));
        for (int i = 0; i < Lines.Length; i++)
            Text("Line" + i, card.Transform, Lines[i], 48f, Ink, Top, new Vector2(0f, -175f - i * LineHeight), new Vector2(1080f, 64f));
        // In a corner, away from where a drag to walk starts.
        UiButton close = Button("Dismiss", card.Transform, TopRight, new Vector2(-40f, -40f), new Vector2(150f, 150f), Coral, UiSprite.Close, "", round: true);
        close.IsCancel = true;

        ControlsCard controls = root.AddComponent<ControlsCard>();
        controls.panel = panel;
        controls.bClose = close;
        return controls;
    }
}
