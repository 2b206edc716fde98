/*
 * Builds the settings panel in code and hands it back as one SettingManager with its references
 * filled in. Build creates the nodes from the outside in: panel, shade, card, then the controls on
 * the card, storing in the manager each control it must reach later. Toggle supplies the three
 * tiles that can be switched off, each with a hidden badge. No click handlers are attached here,
 * so a control's behaviour depends on code that uses the manager's fields.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Tessaline;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// The settings panel: a card with the sound, music and vibration toggles in a row, the language button, the
/// privacy button and the version line at the bottom. It starts closed; the screens' gear buttons open it.
/// </summary>
public static class SettingsContent
{
    private static readonly Vector2 ToggleSize = new(230f, 230f);

    /// <summary>Reference pixels between two tiles of the toggle row.</summary>
    private const float TileGap = 30f;

    /// <summary>
    /// The returned component sits on the panel itself, which is inactive by then, so the caller
    /// should keep this reference to reach it.
    /// </summary>
    public static SettingManager Build(Transform hub)
    {
        GameObject panel = Node("SettingManager", hub);
        panel.Rect().Stretched();
        // Created before the card so that it lies beneath it; later siblings are drawn over
        // earlier ones.
        Cover("Shade", panel.Transform, Shade);
        UiImage card = Card("Card", panel.Transform, new Vector2(0f, 40f), new Vector2(1060f, 1400f), Cream);
        Text("Title", card.Transform, "SETTINGS", 110f, Ink, Top, new Vector2(0f, -130f), new Vector2(900f, 150f));

        SettingManager settings = panel.AddComponent<SettingManager>();
        settings.bClose = Button("Close", card.Transform, TopRight, new Vector2(-40f, -40f), new Vector2(170f, 170f), Coral, UiSprite.Close, "", round: true);
        settings.bClose.IsCancel = true;

        GameObject row = Node("Buttons", card.Transform);
        row.Rect().Anchored(Center, Center, new Vector2(0f, 230f), new Vector2(1000f, 300f));
        // The row spaces its tiles, which is why all four are created at the same centre position
        // with a zero offset.
        row.AddComponent<UiRow>().Spacing = TileGap;
        settings.panelBts = row;
        settings.bSoundEffect = Toggle("SoundEffect", row.Transform, Sunny, UiSprite.Speaker, "SOUND");
        settings.bSoundMusic = Toggle("SoundMusic", row.Transform, Sky, UiSprite.MusicNote, "MUSIC");
        settings.bVibration = Toggle("Vibration", row.Transform, Mint, UiSprite.Vibration, "BUZZ");
        settings.tVibration = settings.bVibration.GetComponentInChildren<UiText>();
        // Made with Button rather than Toggle, so it matches the other tiles in size but carries
        // no off badge.
        settings.bLang = Button("Language", row.Transform, Center, Vector2.Zero, ToggleSize, Cream, UiSprite.Rectangle, "EN");
        settings.tLang = settings.bLang.GetComponentInChildren<UiText>();

        // This button and the two below it are 160 high and placed 180 apart (-40, -220, -400),
        // leaving gaps of 20.
        settings.bDataPrivacy = Button("DataPrivacy", card.Transform, Center, new Vector2(0f, -40f), new Vector2(800f, 160f), Sky, UiSprite.Check, "PRIVACY");
        settings.bRenderScale = Button("RenderScale", card.Transform, Center, new Vector2(0f, -220f), new Vector2(800f, 160f), Mint, UiSprite.Rectangle, "VIEW AUTO 100%");
        settings.bControls = Button("Controls", card.Transform, Center, new Vector2(0f, -400f), new Vector2(800f, 160f), Sunny, UiSprite.Play, "CONTROLS");
        settings.tRenderScale = settings.bRenderScale.GetComponentInChildren<UiText>()!;

        GameObject version = Node("Version", card.Transform);
        version.Rect().Anchored(Bottom, Center, new Vector2(0f, 110f), new Vector2(1000f, 120f));
        // The image is fully transparent, so only the label shows on this button.
        version.AddComponent<UiImage>().Color = Color.Clear;
        settings.bVersion = version.AddComponent<UiButton>();
        settings.tVersion = Text("Label", version.Transform, "", 48f, new Color(0.35f, 0.37f, 0.45f), Center, Vector2.Zero, new Vector2(1000f, 80f));

        panel.SetActive(false);
        return settings;
    }

    /// <summary>A toggle tile in its own colour, with a red cross in its corner that shows while it is off.</summary>
    private static UiButton Toggle(string name, Transform row, Color color, UiSprite icon, string label)
    {
        UiButton tile = Button(name, row, Center, Vector2.Zero, ToggleSize, color, icon, label);
        // The child takes its name from the manager's constant, so a rename there carries through
        // to here.
        UiImage badge = Shape(SettingManager.OFF_MARK, tile.Transform, UiSprite.Circle, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(84f, 84f), Coral);
        Shape("Cross", badge.Transform, UiSprite.Close, Center, Vector2.Zero, new Vector2(60f, 60f), Cream);
        // Hidden at first, so a new tile looks switched on until the badge is activated; the cross
        // is its child and appears with it.
        badge.GameObject.SetActive(false);
        return tile;
    }
}
