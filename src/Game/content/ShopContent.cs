using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Particles;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using static Korvane.UiKit;

namespace Korvane;

/// <summary>
/// The upgrade shop: its full-screen menu with a row each for speed, bag and vacuum (icon, name, price on a coin
/// button, a watch-an-ad button, and a progress bar over the 20 purchases), a close button, and the fittings a
/// shop station gets on an island (the <see cref="StructShop"/> and the camera that frames it).
/// The menu's canvas stays active so the menu keeps its instance; its screen is hidden until a station opens it.
/// </summary>
public static class ShopContent
{
    /// <summary>Above the game screens, below the ad card.</summary>
    public const int SORT_ORDER = 10;

    public static readonly Color Track = new(0.83f, 0.8f, 0.74f);
    public static readonly Color Earlier = Color.FromHex(0x9BE3C9);

    private static readonly Vector2 RowSize = new(1040f, 380f);

    /// <summary>A quick fountain of gold sparks at the farmer; the menu removes it after a second.</summary>
    public static readonly Template UpgradeFx = new("UpgradeFX", BuildUpgradeFx);

    /// <summary>
    /// The shop's part of the scene, one root: the menu, hiding the in-game screen's joystick while it is open,
    /// and known to the player, who ignores the joystick while it shows. Call after the joystick is on the screen.
    /// </summary>
    public static GameObject Configure(Player player, MenuGame inGame)
    {
        MenuShop menu = Build(inGame.uiJoystick?.GameObject);
        ShopCheck.ThrowIfInvalid(ShopCheck.Faults(menu, FarmerTuning.StartCapacity));
        player.shop = menu._HUD;
        return menu.GameObject;
    }

    /// <summary>Builds the shop menu as a scene root; <paramref name="joystick"/> is the on-screen joystick it hides while open.</summary>
    public static MenuShop Build(GameObject? joystick)
    {
        var root = new GameObject("Shop");
        root.AddComponent<UiRect>().Stretched();
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        GameObject hud = Node("ShopScreen", root.Transform);
        hud.Rect().Stretched();
        Cover("Shade", hud.Transform, Shade);
        UiImage card = Card("Card", hud.Transform, new Vector2(0f, -40f), new Vector2(1160f, 1720f), Cream);
        Shape("Band", card.Transform, UiSprite.RoundedRectangle, Top, new Vector2(0f, -120f), new Vector2(1160f, 240f), Sky);
        Text("Title", card.Transform, "UPGRADES", 120f, Cream, Top, new Vector2(0f, -120f), new Vector2(900f, 160f), outlined: true);

        MenuShop menu = root.AddComponent<MenuShop>();
        menu._HUD = hud;
        menu._joystick = joystick;
        menu._upgradeFX = UpgradeFx;
        menu._menuShop.Add(Row(card.Transform, 0, CharacterUpgrade.SPEED, "SPEED", GameIcons.Boot, ShopTuning.SpeedStartPrice, menu.BuySpeed));
        menu._menuShop.Add(Row(card.Transform, 1, CharacterUpgrade.BAG, "BAG", GameIcons.Bag, ShopTuning.BagStartPrice, menu.BuyBag));
        menu._menuShop.Add(Row(card.Transform, 2, CharacterUpgrade.VACUUM, "VACUUM", UiSprite.Bolt, ShopTuning.VacuumStartPrice, menu.BuyVacuum));

        UiButton close = Button("Close", card.Transform, TopRight, new Vector2(-90f, -120f), new Vector2(150f, 150f), Coral, UiSprite.Close, "", round: true);
        close.OnClick.AddListener(menu.LeaveShop);
        close.IsCancel = true;
        hud.SetActive(false);
        return menu;
    }

    private static StructMenuShop Row(Transform card, int position, string id, string title, UiSprite icon, int startPrice, Action buy)
    {
        GameObject row = Node("Row" + id, card);
        row.Rect().Anchored(Top, Top, new Vector2(0f, -300f - position * (RowSize.Y + 40f)), RowSize);
        UiImage back = row.AddComponent<UiImage>();
        back.Sprite = UiSprite.RoundedRectangle;
        back.CornerRadius = 48f;
        back.Color = Color.White;

        Shape("IconBack", row.Transform, UiSprite.Circle, new Vector2(0f, 0.5f), new Vector2(140f, 30f), new Vector2(200f, 200f), Sunny);
        Shape("Icon", row.Transform, icon, new Vector2(0f, 0.5f), new Vector2(140f, 30f), new Vector2(130f, 130f), Ink);
        Text("Name", row.Transform, title, 72f, Ink, new Vector2(0f, 0.5f), new Vector2(380f, 110f), new Vector2(460f, 100f));

        UiImage track = Shape("Track", row.Transform, UiSprite.RoundedRectangle, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(960f, 50f), Track);
        track.CornerRadius = 25f;
        UiImage second = Bar("Earlier", track.Transform, Earlier);
        UiImage filled = Bar("Bought", track.Transform, Mint);

        UiButton coin = Button("Buy", row.Transform, new Vector2(1f, 0.5f), new Vector2(-170f, -10f), new Vector2(300f, 150f), Sunny,
            GameIcons.Coin, startPrice.ToString(CultureInfo.InvariantCulture));
        coin.OnClick.AddListener(buy);
        UiText price = coin.GameObject.GetComponentInChildren<UiText>()!;

        UiButton reward = Button("Reward", row.Transform, new Vector2(1f, 0.5f), new Vector2(-510f, -10f), new Vector2(300f, 150f), Sky, UiSprite.Play, "FREE");
        reward.GameObject.GetComponentInChildren<UiText>()!.FontSize = 52f;
        reward.OnClick.AddListener(buy);
        reward.GameObject.SetActive(false);

        return new StructMenuShop
        {
            ID = id,
            TextPrice = price,
            FilledImage = filled,
            FilledSecondImage = second,
            ButtonReward = reward.GameObject,
            ButtonBuy = coin.GameObject,
            StartPrice = startPrice,
            NbAmelio = ShopTuning.NbAmelio,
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
