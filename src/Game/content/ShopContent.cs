using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// The upgrade shop: its full-screen menu with a card that holds one row per entry of the shop's table (icon, name,
/// price on a coin button, a watch-an-ad button, and a progress bar over the row's purchases), a close button, and
/// the fittings a shop station gets on an island (the <see cref="StructShop"/> and the camera that frames it).
/// The card is as tall as its rows. The menu's canvas stays active so the menu keeps its instance; its screen is
/// hidden until a station opens it.
/// </summary>
public static class ShopContent
{
    /// <summary>Above the game screens, below the ad card.</summary>
    public const int SORT_ORDER = 10;

    public static readonly Color Track = new(0.83f, 0.8f, 0.74f);

    /// <summary>The part of a bar bought before this visit, and over it the part bought during it.</summary>
    public static readonly Color Earlier = Color.FromHex(0x4FD1A5);
    public static readonly Color ThisVisit = Color.FromHex(0xFFB020);

    /// <summary>A price the coins do not cover: its button and its figures fade.</summary>
    public static readonly Color UnaffordableBack = Color.FromHex(0xE4DFD3);
    public static readonly Color UnaffordableInk = Color.FromHex(0x9A9890);

    private const float CardWidth = 1160f;
    private const float HeaderHeight = 300f;
    private const float BottomMargin = 60f;
    private const float RowWidth = 1040f;
    private const float RowHeight = 360f;
    private const float RowGap = 40f;

    /// <summary>The tallest card that still leaves the top of the screen and the farmer's stall in view.</summary>
    private const float MostCardHeight = 2400f;

    /// <summary>Where the row's name and its bar begin, right of the icon, so every row lines up.</summary>
    private const float TextLeft = 270f;

    /// <summary>Width of the price button and of the FREE button beside it.</summary>
    private const float ButtonsWidth = 300f;

    /// <summary>A quick fountain of gold sparks at the farmer; the menu removes it after a second.</summary>
    public static readonly Template UpgradeFx = new("UpgradeFX", BuildUpgradeFx);

    /// <summary>
    /// The shop's part of the scene, one root: the menu, hiding the in-game screen's joystick while it is open,
    /// and known to the player, who ignores the joystick while it shows. Call after the joystick is on the screen.
    /// </summary>
    public static GameObject Configure(Player player, MenuGame inGame)
    {
        MenuShop menu = Build(inGame.uiJoystick?.GameObject);
        ShopCheck.ThrowIfInvalid(ShopCheck.Faults(menu, FarmerTuning.StartRecord()));
        player.shop = menu._HUD;
        return menu.GameObject;
    }

    /// <summary>
    /// Builds the shop menu as a scene root with a row for each of <paramref name="rows"/> (the shop's table when
    /// not given); <paramref name="joystick"/> is the on-screen joystick it hides while open.
    /// </summary>
    public static MenuShop Build(GameObject? joystick, IReadOnlyList<UpgradeRow>? rows = null)
    {
        rows ??= ShopTuning.Rows;
        float rowHeight = MathF.Min(RowHeight, (MostCardHeight - HeaderHeight - BottomMargin) / Math.Max(rows.Count, 1) - RowGap);
        float cardHeight = HeaderHeight + rows.Count * (rowHeight + RowGap) - RowGap + BottomMargin;

        var root = new GameObject("Shop");
        root.AddComponent<UiRect>().Stretched();
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        GameObject hud = Node("ShopScreen", root.Transform);
        hud.Rect().Stretched();
        Cover("Shade", hud.Transform, Shade);
        UiImage card = Card("Card", hud.Transform, new Vector2(0f, -40f), new Vector2(CardWidth, cardHeight), Cream);
        Shape("Band", card.Transform, UiSprite.RoundedRectangle, Top, new Vector2(0f, -120f), new Vector2(CardWidth, 240f), Sky);
        Text("Title", card.Transform, "UPGRADES", 120f, Cream, Top, new Vector2(0f, -120f), new Vector2(900f, 160f), outlined: true);

        MenuShop menu = root.AddComponent<MenuShop>();
        menu._HUD = hud;
        menu._joystick = joystick;
        menu._upgradeFX = UpgradeFx;
        menu._priceBack = Sunny;
        menu._priceInk = Ink;
        menu._unaffordableBack = UnaffordableBack;
        menu._unaffordableInk = UnaffordableInk;
        for (int i = 0; i < rows.Count; i++)
        {
            UpgradeRow entry = rows[i];
            float top = HeaderHeight + i * (rowHeight + RowGap);
            menu._menuShop.Add(Row(card.Transform, top, rowHeight, entry, () => menu.Buy(entry.ID)));
        }

        UiButton close = Button("Close", card.Transform, TopRight, new Vector2(-90f, -120f), new Vector2(150f, 150f), Coral, UiSprite.Close, "", round: true);
        close.OnClick.AddListener(menu.LeaveShop);
        close.IsCancel = true;
        hud.SetActive(false);
        return menu;
    }

    private static StructMenuShop Row(Transform card, float top, float height, UpgradeRow entry, Action buy)
    {
        GameObject row = Node("Row" + entry.ID, card);
        row.Rect().Anchored(Top, Top, new Vector2(0f, -top), new Vector2(RowWidth, height));
        UiImage back = row.AddComponent<UiImage>();
        back.Sprite = UiSprite.RoundedRectangle;
        back.CornerRadius = 48f;
        back.Color = Color.White;

        Vector2 left = new(0f, 0.5f);
        Shape("IconBack", row.Transform, UiSprite.Circle, left, new Vector2(140f, 0f), new Vector2(190f, 190f), Sunny);
        Shape("Icon", row.Transform, entry.Icon, left, new Vector2(140f, 0f), new Vector2(125f, 125f), Ink);
        // Right of the icon, three lines: the name, the bar, and the buttons at the bottom right, the FREE offer left
        // of the price, so nothing covers a name whatever the row offers.
        float width = RowWidth - TextLeft - 40f;
        UiText name = Text("Name", row.Transform, entry.Title, 72f, Ink, TopLeft, new Vector2(TextLeft + width / 2f, -0.2f * height), new Vector2(width, 100f));
        name.Alignment = UiTextAlignment.Left;

        UiImage track = Shape("Track", row.Transform, UiSprite.RoundedRectangle, TopLeft,
            new Vector2(TextLeft + width / 2f, -0.44f * height), new Vector2(width, 46f), Track);
        track.CornerRadius = 23f;
        // The bar of all purchases lies under the bar of those made before this visit, so what was bought during
        // the visit shows as the stretch beyond it.
        UiImage filled = Bar("Bought", track.Transform, ThisVisit);
        UiImage second = Bar("Earlier", track.Transform, Earlier);

        var buttonSize = new Vector2(ButtonsWidth, MathF.Min(130f, 0.36f * height));
        float buttonY = 0.06f * height + buttonSize.Y / 2f;
        UiButton coin = Button("Buy", row.Transform, new Vector2(1f, 0f), new Vector2(-40f - ButtonsWidth / 2f, buttonY), buttonSize, Sunny,
            GameIcons.Coin, entry.StartPrice.ToString(CultureInfo.InvariantCulture));
        coin.OnClick.AddListener(buy);
        UiText price = coin.GameObject.GetComponentInChildren<UiText>()!;

        UiButton reward = Button("Reward", row.Transform, new Vector2(1f, 0f), new Vector2(-70f - 1.5f * ButtonsWidth, buttonY), buttonSize, Sky, UiSprite.Play, "FREE");
        reward.GameObject.GetComponentInChildren<UiText>()!.FontSize = 52f;
        reward.OnClick.AddListener(buy);
        reward.GameObject.SetActive(false);

        return new StructMenuShop
        {
            ID = entry.ID,
            TextPrice = price,
            FilledImage = filled,
            FilledSecondImage = second,
            ButtonReward = reward.GameObject,
            ButtonBuy = coin.GameObject,
            StartPrice = entry.StartPrice,
            NbAmelio = entry.NbAmelio,
        };
    }

    private static UiImage Bar(string name, Transform track, Color color)
    {
        UiImage bar = Cover(name, track, color, blocks: false);
        bar.Sprite = UiSprite.RoundedRectangle;
        bar.CornerRadius = 25f;
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>
    /// Fits a shop station built by the islands with its component and a camera that frames the stall from the
    /// front and above, shown only while the station's menu is open. The menu panel covers the middle of the
    /// screen, so the camera stands far back and looks level: the stall and the farmer on its pad sit in the
    /// band below the panel, the island and the sky above it. Its depth puts it over the follow camera.
    /// </summary>
    public static StructShop EquipStation(GameObject station)
    {
        StructShop shop = station.AddComponent<StructShop>();
        shop.Trigger = station;
        GameObject cam = WorldShapes.Empty(station, "ShopCam", new Vector3(0f, 9f, -22f));
        cam.Transform.LookAt(station.Transform.Position + new Vector3(0f, 10f, 0f));
        Camera view = cam.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.Depth = 1f;
        cam.SetActive(false);
        shop.Cam = cam;
        return shop;
    }

    private static GameObject BuildUpgradeFx()
    {
        var root = new GameObject("UpgradeFX");
        ParticleSystem sparks = root.AddComponent<ParticleSystem>();
        sparks.MaxParticles = 40;
        sparks.Duration = 0.5f;
        sparks.StartLifetime = new FloatRange(0.5f, 0.9f);
        sparks.StartSpeed = new FloatRange(4f, 7f);
        sparks.StartSize = new FloatRange(0.15f, 0.3f);
        sparks.StartColor = new Color32(255, 200, 61);
        sparks.GravityModifier = 0.8f;
        sparks.ConeAngle = 35f;
        sparks.Bursts.Add(new ParticleBurst(0f, 30));
        return root;
    }
}
