using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Tessaline;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// The consent screen's partner table and the button each listed partner gets. The table holds the partners of
/// every edition of the game; the desktop edition shares data with no one outside this computer, so it lists only
/// the two that run here, both covered by the game's own privacy page.
/// </summary>
public static class ConsentPartnersContent
{
    public static readonly Vector2 ButtonSize = new(900f, 84f);

    public static readonly Template PartnerButton = new("PartnerButton", BuildPartnerButton);

    /// <summary>The 18 partners of the table, with this edition's display flags.</summary>
    public static List<ConsentPartner> Partners(string privacyPage)
    {
        var partners = new List<ConsentPartner>
        {
            new("Play statistics (kept on this computer)", privacyPage, true),
            new("Simulated ad network (inside the game)", privacyPage, true),
        };
        // The phone editions' mediation, attribution and analytics partners; none is reached from the desktop.
        for (int i = 1; i <= 16; i++) partners.Add(new ConsentPartner($"Phone edition partner {i}", "", false));
        return partners;
    }

    private static GameObject BuildPartnerButton()
    {
        GameObject node = Node("PartnerButton", null);
        node.Rect().Anchored(Top, Top, Vector2.Zero, ButtonSize);
        UiImage back = node.AddComponent<UiImage>();
        back.Sprite = UiSprite.RoundedRectangle;
        back.CornerRadius = 30f;
        back.Color = new Color(0.9f, 0.94f, 1f);
        node.AddComponent<UiButton>();
        Text("Label", node.Transform, "", 40f, Ink, Center, Vector2.Zero, ButtonSize - new Vector2(40f, 10f));
        return node;
    }
}
