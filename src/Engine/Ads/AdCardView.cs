/*
 * Builds the element tree of a simulated ad under the card's own game object and hands back the
 * two parts that change while the ad runs. AdCard.Begin calls Build once it has set Format, which
 * decides the note's wording, and keeps the returned text and ring to update them as time passes.
 * Presses travel the other way, through the button listeners to the card's Click and Close.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using static Korvane.Engine.Ads.AdViewParts;

namespace Korvane.Engine.Ads;

/// <summary>
/// The look of the simulated ad card: a full-screen canvas above everything, a made-up product, a countdown
/// ring, and a close button. Pressing the product counts as a click on the ad.
/// </summary>
internal static class AdCardView
{
    public const int SortOrder = 1000;

    private static readonly Color Panel = Color.FromHex(0xFFF4E0);
    private static readonly Color Ink = Color.FromHex(0x1E1640);
    private static readonly Color Light = Color.FromHex(0xFFFFFF);

    public static (UiText Countdown, UiImage Ring) Build(AdCard card, AdCreative creative)
    {
        GameObject root = card.GameObject;
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        // Siblings are painted in child order, so the backdrop has to be created first or it would
        // cover the product, the countdown and the close button.
        UiImage backdrop = Image(root.Transform, "Backdrop", UiSprite.Rectangle, creative.Backdrop);
        backdrop.BlocksInput = true;
        Rect(backdrop).Stretched();

        UiImage panel = Image(root.Transform, "Product", UiSprite.RoundedRectangle, Panel);
        panel.CornerRadius = 80f;
        Rect(panel).Centered(new Vector2(0f, -60f), new Vector2(1040f, 1700f));
        // The button sits on the panel itself, so its held-down tint also darkens the blob and
        // texts below it.
        UiButton product = panel.GameObject.AddComponent<UiButton>();
        product.OnClick.AddListener(card.Click);

        UiImage blob = Image(panel.Transform, "Blob", UiSprite.Circle, creative.Accent);
        Rect(blob).Centered(new Vector2(0f, 260f), new Vector2(620f, 620f));
        UiImage shine = Image(blob.Transform, "Shine", UiSprite.Circle, new Color(1f, 1f, 1f, 0.55f));
        Rect(shine).Centered(new Vector2(-140f, 150f), new Vector2(140f, 140f));

        bool rewarded = card.Format == AdFormat.Rewarded;
        Text(panel.Transform, "Headline", creative.Headline, 140f, Ink, new Vector2(0f, -200f), new Vector2(1000f, 180f));
        Text(panel.Transform, "Line", creative.Tagline, 64f, Ink, new Vector2(0f, -360f), new Vector2(1000f, 100f));
        Text(panel.Transform, "Note", rewarded ? "Watch to the end for your reward" : "Advertisement", 52f,
            new Color(0.35f, 0.3f, 0.5f), new Vector2(0f, -700f), new Vector2(1000f, 90f));

        UiImage ringBack = Image(root.Transform, "CountdownBack", UiSprite.Circle, new Color(0f, 0f, 0f, 0.45f));
        // Hung from the top right corner: the centre is 150 in from the side, so with a half width
        // of 95 a margin of 55 remains.
        Rect(ringBack).Anchored(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-150f, -170f), new Vector2(190f, 190f));
        UiImage ring = Image(ringBack.Transform, "Ring", UiSprite.Ring, creative.Accent);
        // The card sets the fill to Remaining / Duration; with 3 of 12 seconds left it is 0.25, an
        // arc from twelve to three o'clock.
        ring.FillMethod = UiFillMethod.Radial;
        Rect(ring).Stretched(8f);
        // Starts empty because AdCard.Begin writes the first number right after Build returns.
        UiText countdown = Text(ringBack.Transform, "Seconds", "", 80f, Light, Vector2.Zero, new Vector2(190f, 120f));

        UiImage close = Image(root.Transform, "Close", UiSprite.Circle, new Color(0f, 0f, 0f, 0.45f));
        Rect(close).Anchored(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(150f, -170f), new Vector2(190f, 190f));
        UiImage cross = Image(close.Transform, "Cross", UiSprite.Close, Light);
        Rect(cross).Stretched(45f);
        UiButton closeButton = close.GameObject.AddComponent<UiButton>();
        closeButton.OnClick.AddListener(card.Close);
        closeButton.IsCancel = true;
        // A gamepad's confirm closes the card; the product behind it is only ever tapped on purpose.
        canvas.DefaultFocus = () => closeButton;

        return (countdown, ring);
    }

    private static UiRect Rect(Component component) => component.GetComponent<UiRect>()!;
}
