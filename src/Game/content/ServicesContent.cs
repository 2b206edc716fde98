/*
 * Assembles the service hub: BuildHub makes the hub object with its canvas and KVManager, then
 * adds the managers one by one, each on a stretched child node made by Manager. BuildAds,
 * BuildNoInternet and BuildGdpr also create panels and store their images, texts and buttons in
 * the manager's fields. The code here places and connects things and leaves it to the managers
 * when a panel shows. Later siblings draw on top, so the sequence in BuildHub is part of the
 * layout.
 */
using System.Numerics;
using Korvane.Engine.Ads;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Tessaline;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// The service hub and its managers, as children of one object that lives for the whole process, with the
/// panels they own on the hub's canvas (above the screens): the ad cover and banner strip, the settings panel,
/// the consent screen and the no-network notice. The desktop's simulated ad network sits under the ads manager.
/// </summary>
public static class ServicesContent
{
    /// <summary>
    /// Between the 0 of ScreensContent and the 20 of SavingContent, so the save notice and the
    /// pause card (30) cover whatever draws on this canvas.
    /// </summary>
    public const int SORT_ORDER = 10;

    /// <summary>Builds the hub from the configuration file shipped beside the executable.</summary>
    public static GameObject BuildHub() => BuildHub(KVConfig.Load(KVConfig.DefaultPath));

    /// <summary>
    /// Taking the configuration as an argument lets a caller build a hub from settings of its own,
    /// without reading the default file.
    /// </summary>
    public static GameObject BuildHub(KVConfig config)
    {
        var hub = new GameObject("KVManager");
        hub.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        // The config is assigned after AddComponent returns, so code that KVManager runs while
        // being added cannot see it yet. It is in place before the first manager below is created,
        // and that order should be kept.
        hub.AddComponent<KVManager>().kvConfig = config;
        Manager<KVDataManager>(hub, "KVDataManager");
        Manager<ABTestingManager>(hub, "ABTestingManager");
        BuildAds(hub, config);
        Manager<AnalyticsManager>(hub, "AnalyticsManager");
        Manager<SocialManager>(hub, "SocialManager");
        Manager<I18nManager>(hub, "I18nManager");
        Manager<MmpManager>(hub, "MmpManager");
        BuildNoInternet(hub);
        Manager<PushNotificationManager>(hub, "PushNotificationManager");
        Manager<RateManager>(hub, "RateManager");
        Manager<RequestManager>(hub, "RequestManager");
        SettingsContent.Build(hub.Transform);
        // After the settings panel, so the consent screen it opens draws on top of it.
        BuildGdpr(hub, config);
        // Comes before the SoundManager is added, so the sounds are already registered when that
        // component comes to exist.
        SoundsContent.Register();
        Manager<SoundManager>(hub, "SoundManager");
        Manager<VibrationManager>(hub, "VibrationManager");
        return hub;
    }

    /// <summary>
    /// Stretches the node over the hub's canvas, so panels placed under a manager can anchor to the
    /// edges and corners of the whole screen. The name becomes the node's name, and the new
    /// component is returned so that the caller can fill its fields.
    /// </summary>
    private static T Manager<T>(GameObject hub, string name) where T : Behaviour, new()
    {
        GameObject node = Node(name, hub.Transform);
        node.Rect().Stretched();
        return node.AddComponent<T>();
    }

    /// <summary>The made-up products of the desktop's ad cards, shown in turn.</summary>
    private static readonly AdCreative[] AdCreatives =
    {
        new("SLIME SODA", "Now with 30% more goo!", Color.FromHex(0x2B1B5A), Color.FromHex(0xFF7AB6)),
        new("GOO GARDEN", "Grow a jelly jungle on your desk", Color.FromHex(0x0E3B2E), Color.FromHex(0x5BE38A)),
        new("BOUNCE BOOTS", "Jump twice as high. Land softly.", Color.FromHex(0x3A1A0C), Color.FromHex(0xFFA53D)),
        new("JELLY TOWERS", "The puzzle game that wobbles back", Color.FromHex(0x10254F), Color.FromHex(0x5FD4FF)),
    };

    /// <summary>
    /// Builds the cover, the loader and the banner first, then the simulated network, and ends by
    /// handing the network to the manager.
    /// </summary>
    private static void BuildAds(GameObject hub, KVConfig config)
    {
        AdsManager ads = Manager<AdsManager>(hub, "AdsManager");
        Transform at = ads.Transform;

        UiImage cover = Cover("Interstitial", at, new Color(0.02f, 0.03f, 0.08f, 0.85f));
        ads.iInterstitial = cover;
        // A child of the cover, so it disappears along with it.
        UiImage loader = Shape("Loader", cover.Transform, UiSprite.Ring, Center, Vector2.Zero, new Vector2(220f, 220f), Sunny);
        loader.FillMethod = UiFillMethod.Radial;
        // Fills three quarters of the ring, 270 degrees, and leaves a gap that makes its turning
        // visible.
        loader.FillAmount = 0.75f;
        ads.iLoader = loader;

        // Centred 90 above the bottom edge and 180 tall, the strip rests exactly on that edge; a
        // new height needs an offset of half its value.
        UiImage banner = Shape("Banner", at, UiSprite.Rectangle, Bottom, new Vector2(0f, 90f), new Vector2(1248f, 180f), new Color(0.9f, 0.9f, 0.92f));
        Text("Label", banner.Transform, "Advertisement", 54f, Ink, Center, Vector2.Zero, new Vector2(1200f, 120f));
        ads.iBanner = banner;

        var networkNode = new GameObject("SimulatedAdNetwork");
        // With keepWorld false the node keeps its local placement and takes its place relative to
        // the ads manager.
        networkNode.Transform.SetParent(at, keepWorld: false);
        SimulatedAdNetwork network = networkNode.AddComponent<SimulatedAdNetwork>();
        network.FillRate = config.AdFillRate;
        network.LoadDelay = config.AdLoadDelay;
        network.InterstitialDuration = config.AdInterstitialDuration;
        network.RewardedDuration = config.AdRewardedDuration;
        network.Creatives = AdCreatives;
        network.RewardLabel = "coins";
        network.ConsentDialogApplies = config.ConsentDialogApplies;
        // Assigned last, so the manager receives a network whose rates, delays, durations and
        // creatives are already set.
        ads.adNetwork = network;
    }

    private static void BuildNoInternet(GameObject hub)
    {
        NoInternetManager manager = Manager<NoInternetManager>(hub, "NoInternetManager");
        UiImage notice = Cover("Notice", manager.Transform, new Color(0.04f, 0.07f, 0.16f, 0.92f));
        Shape("Icon", notice.Transform, UiSprite.Cross, Center, new Vector2(0f, 260f), new Vector2(260f, 260f), Coral);
        Text("Title", notice.Transform, "No connection", 110f, Cream, Center, new Vector2(0f, 20f), new Vector2(1200f, 150f), outlined: true);
        Text("Line", notice.Transform, "Check your network to keep playing.", 60f, Cream, Center, new Vector2(0f, -130f), new Vector2(1200f, 100f));
        // Points at the notice and not at the manager's own node, so hiding it leaves the manager
        // active and able to show it again.
        manager.canvas = notice.GameObject;
    }

    /// <summary>
    /// Builds the three consent cards under one full-screen cover: a short explanation, the details
    /// with the partners, and the two switches. The cards overlap at the same place, so GdprManager
    /// must show one step at a time through the step fields set at the end.
    /// </summary>
    private static void BuildGdpr(GameObject hub, KVConfig config)
    {
        GdprManager gdpr = Manager<GdprManager>(hub, "GdprManager");
        UiImage screen = Cover("Consent", gdpr.Transform, Shade);
        gdpr.canvas = screen.GameObject;

        // The [GAME] marker goes into the text as it stands. ConsentCard adds each body text to
        // gdpr.texts, which is how the manager can reach it.
        UiImage step1 = ConsentCard(gdpr, screen.Transform, "Step1", "Your privacy",
            "[GAME] shows ads and counts how it is played,\nto stay free and get better.");
        gdpr.bS1Accept = Button("Accept", step1.Transform, Bottom, new Vector2(0f, 330f), new Vector2(760f, 180f), Mint, UiSprite.Check, "ACCEPT");
        gdpr.bS1No = Button("Options", step1.Transform, Bottom, new Vector2(0f, 130f), new Vector2(760f, 150f), Cream, UiSprite.Gear, "OPTIONS");

        UiImage step2 = ConsentCard(gdpr, screen.Transform, "Step2", "What we use",
            "Analytics: levels played and ads seen.\nAds: offers that suit you.\nYou choose on the next page.");
        gdpr.bS2Accept = Button("Accept", step2.Transform, Bottom, new Vector2(0f, 330f), new Vector2(760f, 180f), Mint, UiSprite.Check, "ACCEPT ALL");
        gdpr.bS2Next = Button("Next", step2.Transform, Bottom, new Vector2(0f, 130f), new Vector2(760f, 150f), Cream, UiSprite.Play, "CHOOSE");
        Text("PartnersTitle", step2.Transform, "Who receives data", 56f, Ink, Top, new Vector2(0f, -640f), new Vector2(980f, 80f));
        // The container stays empty here. The manager gets it together with the button to use and
        // the list of partners, and its width equals one partner button, which makes a single
        // column.
        GameObject grid = Node("Partners", step2.Transform);
        grid.Rect().Anchored(Top, Top, new Vector2(0f, -700f), new Vector2(ConsentPartnersContent.ButtonSize.X, 300f));
        gdpr.gridPrivacies = grid.Transform;
        gdpr.pfBPrivacy = ConsentPartnersContent.PartnerButton;
        gdpr.partners = ConsentPartnersContent.Partners(config.dataPrivacyUrl);

        UiImage step3 = ConsentCard(gdpr, screen.Transform, "Step3", "Your choice", "Tap a line to switch it on or off.");
        // The out argument writes straight into the manager's field. C# does not accept a property
        // there, so togAnalyticsCheck and togAdsCheck must remain fields.
        gdpr.togAnalytics = ConsentToggle(step3.Transform, "Analytics", "Game analytics", 120f, out gdpr.togAnalyticsCheck);
        // The rows are centred 200 apart and are 160 tall, which leaves a gap of 40 between them.
        gdpr.togAds = ConsentToggle(step3.Transform, "Ads", "Personalised ads", -80f, out gdpr.togAdsCheck);
        gdpr.bS3Accept = Button("Save", step3.Transform, Bottom, new Vector2(0f, 330f), new Vector2(760f, 180f), Mint, UiSprite.Check, "SAVE");
        gdpr.bS3Back = Button("Back", step3.Transform, Bottom, new Vector2(0f, 130f), new Vector2(760f, 150f), Cream, UiSprite.Arrow, "BACK");

        gdpr.step1 = step1.GameObject;
        gdpr.step2 = step2.GameObject;
        gdpr.step3 = step3.GameObject;
    }

    /// <summary>One step's card, with a close button that leaves the consent as it was stored.</summary>
    private static UiImage ConsentCard(GdprManager gdpr, Transform parent, string name, string title, string body)
    {
        UiImage card = Card(name, parent, Vector2.Zero, new Vector2(1080f, 1500f), Cream);
        Text("Title", card.Transform, title, 100f, Ink, Top, new Vector2(0f, -140f), new Vector2(860f, 140f));
        gdpr.texts.Add(Text("Body", card.Transform, body, 52f, Ink, Top, new Vector2(0f, -420f), new Vector2(980f, 300f)));
        // Each step has its own close button, and all of them call the same Dismiss. The handler
        // is attached here, while the other consent buttons are only handed to the manager as
        // fields.
        UiButton close = Button("Close", card.Transform, TopRight, new Vector2(-40f, -40f), new Vector2(150f, 150f), Coral, UiSprite.Close, "", round: true);
        close.OnClick.AddListener(gdpr.Dismiss);
        close.IsCancel = true;
        return card;
    }

    /// <summary>
    /// Returns the whole row as the button and gives the check mark back through the out parameter,
    /// so the manager can switch the mark on and off while the box around it stays visible.
    /// </summary>
    private static UiButton ConsentToggle(Transform parent, string name, string label, float y, out UiImage? check)
    {
        UiButton toggle = Button(name, parent, Center, new Vector2(0f, y), new Vector2(900f, 160f), Sky, UiSprite.Rectangle, label);
        // The anchor (1, 0.5) is the middle of the row's right edge, and the offset of -100 moves
        // the box inwards from there, so it keeps its distance from that edge if the row's width
        // changes.
        UiImage box = Shape("Box", toggle.Transform, UiSprite.RoundedRectangle, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(110f, 110f), Cream);
        check = Shape("Check", box.Transform, UiSprite.Check, Center, Vector2.Zero, new Vector2(90f, 90f), Mint);
        return toggle;
    }
}
