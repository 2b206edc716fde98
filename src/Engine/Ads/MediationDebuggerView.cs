/*
 * Builds the debugger screen's widgets once, on the GameObject that carries the MediationDebugger,
 * and returns the parts that change or react later. The debugger then writes its report into the
 * returned labels at each refresh and adds its own Close to the button's click, so nothing here
 * reads the network.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using static Korvane.Engine.Ads.AdViewParts;

namespace Korvane.Engine.Ads;

/// <summary>The look of the mediation debugger: a dark full-screen canvas above the ad card, a title, the report lines and a close button.</summary>
internal static class MediationDebuggerView
{
    public const int SortOrder = AdCardView.SortOrder + 10;
    /// <summary>
    /// Matches the seven entries of SimulatedAdNetwork.DebugReport; Refresh fills only this many
    /// labels, so an eighth entry would not show until this grows.
    /// </summary>
    public const int LineCount = 7;

    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 0.96f);
    private static readonly Color Light = Color.FromHex(0xF2F4FA);
    private static readonly Color Dim = Color.FromHex(0x9AA3BC);

    public static (UiText[] Lines, UiButton Close) Build(MediationDebugger debugger)
    {
        GameObject root = debugger.GameObject;
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        UiImage backdrop = Image(root.Transform, "Backdrop", UiSprite.Rectangle, Backdrop);
        backdrop.BlocksInput = true;
        backdrop.GetComponent<UiRect>()!.Stretched();

        Text(root.Transform, "Title", "Mediation debugger", 96f, Light, new Vector2(0f, 900f), UiTextAlignment.Center);
        var lines = new UiText[LineCount];
        for (int i = 0; i < lines.Length; i++)
            lines[i] = Text(root.Transform, "Line" + i, "", 40f, i == 0 ? Light : Dim, new Vector2(0f, 640f - i * 150f), UiTextAlignment.Left);

        UiImage close = Image(root.Transform, "Close", UiSprite.RoundedRectangle, Color.FromHex(0x5AA9FF));
        close.CornerRadius = 50f;
        close.GetComponent<UiRect>()!.Centered(new Vector2(0f, -900f), new Vector2(600f, 170f));
        UiText label = Text(close.Transform, "Label", "CLOSE", 70f, Color.FromHex(0x1E1640), Vector2.Zero, UiTextAlignment.Center);
        // Replaces the helper's 1160-wide box, which would overhang the 600 by 170 button.
        label.GetComponent<UiRect>()!.Centered(Vector2.Zero, new Vector2(560f, 120f));
        UiButton closeButton = close.GameObject.AddComponent<UiButton>();
        closeButton.IsCancel = true;
        canvas.DefaultFocus = () => closeButton;
        return (lines, closeButton);
    }

    /// <summary>
    /// Hides the statically imported AdViewParts.Text, so the call inside must name its class.
    /// </summary>
    private static UiText Text(Transform parent, string name, string text, float size, Color color, Vector2 position, UiTextAlignment alignment)
    {
        UiText label = AdViewParts.Text(parent, name, text, size, color, position, new Vector2(1160f, 120f));
        label.Alignment = alignment;
        return label;
    }
}
