/*
 * Builds the four screens under one canvas and hands back their menu components in a ScreenSet.
 * Each builder makes a stretched panel, puts the menu component on that panel and stores the
 * buttons in its fields; no click handler is attached here. The lose and win screens share
 * EndCard, and the home and in-game screens share SettingsButton. Build hides three of the panels
 * once all four exist.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// The game's four screens on one canvas, laid out for the portrait window: the home screen with its big play
/// button, the in-game bar with home and settings, and the lose and win cards. The in-game screen starts shown;
/// the game controller shows and hides them from then on.
/// </summary>
public static class ScreensContent
{
    /// <summary>
    /// The lowest of the canvas orders, so the service panels, the save notice and the pause card
    /// all draw over the screens.
    /// </summary>
    public const int SORT_ORDER = 0;

    private static readonly Vector2 CornerButton = new(190f, 190f);

    /// <summary>Caption size of the corner buttons, in reference pixels: capitals 12 px tall in a 540 × 1170 or 1920 × 1080 window.</summary>
    private const float CornerCaptionSize = 44f;

    public static ScreenSet Build()
    {
        var root = new GameObject("Screens");
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        MenuHome home = BuildHome(root.Transform);
        MenuGame inGame = BuildInGame(root.Transform);
        MenuLose lose = BuildLose(root.Transform);
        MenuWin win = BuildWin(root.Transform);
        // Each menu component sits on its own panel, so this switches off the component together
        // with its picture. The caller reaches the hidden screens through the references in the
        // ScreenSet.
        home.GameObject.SetActive(false);
        lose.GameObject.SetActive(false);
        win.GameObject.SetActive(false);
        return new ScreenSet(root, home, inGame, lose, win);
    }

    private static MenuHome BuildHome(Transform parent)
    {
        GameObject panel = Node("MenuHome", parent);
        panel.Rect().Stretched();
        // Created before the title and the buttons because later siblings draw on top; added last,
        // it would dim them.
        Cover("Shade", panel.Transform, Shade);
        Text("Title", panel.Transform, "Gloopstead", 176f, Sunny, Top, new Vector2(0f, -560f), new Vector2(1200f, 220f), outlined: true);
        Text("Tagline", panel.Transform, "Vacuum every slime on every island", 60f, Cream, Top, new Vector2(0f, -760f), new Vector2(1200f, 90f), outlined: true);
        MenuHome menu = panel.AddComponent<MenuHome>();
        menu.bPlay = Button("Play", panel.Transform, Center, new Vector2(0f, -80f), new Vector2(560f, 560f), Sunny, UiSprite.Play, "PLAY", round: true);
        menu.bSetting = SettingsButton(panel.Transform);
        return menu;
    }

    private static MenuGame BuildInGame(Transform parent)
    {
        GameObject panel = Node("MenuGame", parent);
        panel.Rect().Stretched();
        MenuGame menu = panel.AddComponent<MenuGame>();
        menu.bBack = Button("Back", panel.Transform, TopLeft, new Vector2(140f, -150f), CornerButton, Cream, UiSprite.Arrow, "HOME");
        // Relies on Button having put a UiText under the button. Without one the lookup gives null
        // and this line throws.
        menu.bBack.GetComponentInChildren<UiText>()!.FontSize = CornerCaptionSize;
        menu.bSetting = SettingsButton(panel.Transform);
        return menu;
    }

    private static MenuLose BuildLose(Transform parent)
    {
        GameObject panel = EndCard("MenuLose", parent, "Out of luck!", "The slimes got away this time.", Coral);
        MenuLose menu = panel.AddComponent<MenuLose>();
        // Parented to the panel, not to the card, so it does not follow the card if that is moved.
        // The card is centred at 60 and 860 tall, so it reaches down to -370, and the button ends
        // at -340, 30 above that edge.
        menu.bRetry = Button("Retry", panel.Transform, Center, new Vector2(0f, -240f), new Vector2(640f, 200f), Sunny, UiSprite.Arrow, "RETRY");
        return menu;
    }

    private static MenuWin BuildWin(Transform parent)
    {
        GameObject panel = EndCard("MenuWin", parent, "Island cleared!", "Every slime is safe in its pen.", Mint);
        MenuWin menu = panel.AddComponent<MenuWin>();
        menu.bNext = Button("Next", panel.Transform, Center, new Vector2(0f, -240f), new Vector2(640f, 200f), Sunny, UiSprite.Play, "NEXT");
        return menu;
    }

    /// <summary>
    /// Makes what the lose and win screens have in common; the caller adds its own menu component
    /// and button to the returned panel. The accent colours the band alone.
    /// </summary>
    private static GameObject EndCard(string name, Transform parent, string title, string line, Color accent)
    {
        GameObject panel = Node(name, parent);
        panel.Rect().Stretched();
        Cover("Shade", panel.Transform, Shade);
        UiImage card = Card("Card", panel.Transform, new Vector2(0f, 60f), new Vector2(1000f, 860f), Cream);
        // Centred 110 below the card's top and 220 tall, the band fills the card's top edge
        // exactly. The title uses the same offset to stay centred on it, so change the two
        // together.
        Shape("Band", card.Transform, UiSprite.RoundedRectangle, Top, new Vector2(0f, -110f), new Vector2(1000f, 220f), accent);
        Text("Title", card.Transform, title, 110f, Cream, Top, new Vector2(0f, -110f), new Vector2(960f, 150f), outlined: true);
        Text("Line", card.Transform, line, 60f, Ink, Center, new Vector2(0f, 60f), new Vector2(940f, 100f));
        return panel;
    }

    /// <summary>
    /// Mirrors the in-game back button, 140 in from the side and 150 down, so both corners match
    /// and the button keeps its place between the home and in-game screens.
    /// </summary>
    private static UiButton SettingsButton(Transform parent) =>
        Button("Settings", parent, TopRight, new Vector2(-140f, -150f), CornerButton, Cream, UiSprite.Gear, "");
}
