/*
 * Lays out the HUD, shop and services screens at several window sizes and checks the resulting
 * screen rectangles. The constructor builds each piece of UI once into one scene, and each test
 * then sets the static Screen size before it reads a rectangle, so the same objects are measured
 * at a new window shape. Rect, Inside and Overlap turn components into rectangles and judge them.
 * As the screen size is shared static state, Dispose has to put the old values back for whatever
 * runs next.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Tests.Screens;

/// <summary>
/// The in-game HUD laid out against real window shapes: corners and edges keep their margins (in reference pixels
/// scaled by the canvas), nothing overlaps, and every screen and panel stays inside the window.
/// </summary>
public sealed class HudLayoutTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the size is read here before the fixture two
    /// lines down is created.
    /// </summary>
    private readonly int _width = Screen.Width;
    private readonly int _height = Screen.Height;
    private readonly GameFixture _engine = new();
    private readonly ScreenSet _screens = ScreensContent.Build();
    private readonly GameObject _bank = BankContent.Build();
    private readonly GameObject _farmer = new("Farmer");
    private readonly UiImage _gauge;
    private readonly UiText _bagCount;
    private readonly GoalGuide _guide;
    private readonly GameObject _full;
    private readonly MenuShop _shop;

    public HudLayoutTests()
    {
        _gauge = FarmerParts.Gauge(_farmer);
        _bagCount = FarmerParts.GaugeCount(_gauge);
        _guide = HudContent.Build().GetComponent<GoalGuide>()!;
        _full = FarmerParts.FullSign(_farmer);
        // Switched on so that the sign is measured as it stands when showing, beside the gauge and
        // its count.
        _full.SetActive(true);
        _shop = ShopContent.Build(null);
        _engine.Scene.Build(_screens.Root, _bank, _farmer, _shop.GameObject, _guide.GameObject);
    }

    public void Dispose()
    {
        // The engine goes first and the static size is restored last, so nothing done while
        // disposing can leave another size behind.
        _engine.Dispose();
        Screen.Width = _width;
        Screen.Height = _height;
    }

    public static TheoryData<int, int> Sizes => new() { { 540, 1170 }, { 1080, 1920 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Corners_and_edges_keep_their_margins_at_any_window_shape(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        // Margins are in reference pixels, so each one is multiplied by this factor: at a scale of
        // 0.5 the 45 unit margin becomes 22.5 window pixels.
        float s = Canvas.ScaleFor(width, height, CanvasScaleMode.Fit);

        PixelRect home = Rect(_screens.Game.bBack!);
        PixelRect gear = Rect(_screens.Game.bSetting!);
        PixelRect coins = Rect(_bank.GetComponentInChildren<UiImage>()!);
        PixelRect gauge = Rect(_gauge);

        // The last argument is a number of decimal places, so values are compared after rounding
        // to hundredths of a pixel.
        Assert.Equal(45f * s, home.X, 2);
        Assert.Equal(height - 55f * s, home.Max.Y, 2);
        // Elements on the right are checked by their Max.X against the width, so a change in an
        // element's own width does not hide a wrong margin.
        Assert.Equal(width - 45f * s, gear.Max.X, 2);
        Assert.Equal(height - 55f * s, gear.Max.Y, 2);
        Assert.Equal(width / 2f, coins.Center.X, 2);
        Assert.Equal(height - 70f * s, coins.Max.Y, 2);
        Assert.Equal(home.X, gauge.X, 2);
        Assert.Equal(190f * s, home.Width, 2);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_two_HUD_elements_overlap(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        // The names serve only the failure messages; an element missing from this list is not
        // checked for overlap.
        var hud = new (string Name, PixelRect Rect)[]
        {
            ("home", Rect(_screens.Game.bBack!)),
            ("settings", Rect(_screens.Game.bSetting!)),
            ("coins", Rect(_bank.GetComponentInChildren<UiImage>()!)),
            ("bag gauge", Rect(_gauge)),
            ("FULL", Rect(_full.GetComponentInChildren<UiImage>()!)),
            ("bag count", Rect(_bagCount)),
            ("goal line", Rect(_guide._goalPanel!.GetComponent<UiImage>()!)),
            ("island number", Rect(_guide.tIsland!)),
        };
        for (int i = 0; i < hud.Length; i++)
        {
            Assert.True(Inside(hud[i].Rect, width, height), $"{hud[i].Name} leaves the {width}x{height} window");
            // Starting at i + 1 compares each pair once and no element with itself: eight elements
            // give 28 pairs.
            for (int j = i + 1; j < hud.Length; j++)
                Assert.False(Overlap(hud[i].Rect, hud[j].Rect), $"{hud[i].Name} overlaps {hud[j].Name} at {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_and_panel_stays_inside_the_window(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        GameObject hub = ServicesContent.BuildHub(Services.ServicesFixture.Config());
        // The guide's pointer is placed while playing; the goal line and the island number stand where they are built.
        var roots = new[] { _shop._HUD!, _screens.Root, hub, _guide._goalPanel!, _guide.tIsland!.GameObject };
        // Inactive elements are included, so panels that start hidden must fit as well.
        foreach (GameObject root in roots)
        foreach (UiRect element in root.GetComponentsInChildren<UiRect>(includeInactive: true))
            Assert.True(Inside(element.ScreenRect, width, height), $"{element.GameObject.Name} leaves the {width}x{height} window");
    }

    /// <summary>Height of a capital letter of the HUD's font (DejaVu Sans Bold) as a share of its size.</summary>
    private const float CapHeight = 0.729f;

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1920, 1080)]
    public void Every_hud_caption_is_at_least_12_pixels_tall_at_the_reference_sizes(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        float s = Canvas.ScaleFor(width, height, CanvasScaleMode.Fit);
        // Inactive captions are not asked for here, unlike in the window check above, which passes
        // includeInactive.
        UiText[] captions = new[] { _screens.Game.GameObject, _bank, _farmer, _guide.GameObject, HudContent.BuildMoments() }
            .SelectMany(o => o.GetComponentsInChildren<UiText>()).ToArray();

        // Without this an empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(captions);
        // At a scale of 1 a font size of 17 passes with 12.4 px, while 16 fails with 11.7 px.
        foreach (UiText caption in captions)
            Assert.True(caption.FontSize * s * CapHeight >= 12f, $"'{caption.Text}' stands {caption.FontSize * s * CapHeight:0.0} px tall");
    }

    private static PixelRect Rect(Component c) => c.GameObject.GetComponent<UiRect>()!.ScreenRect;

    /// <summary>
    /// The hundredth of a pixel on each side absorbs float rounding for elements that sit exactly
    /// on the window's edge.
    /// </summary>
    private static bool Inside(PixelRect r, int width, int height) =>
        r.X >= -0.01f && r.Y >= -0.01f && r.Max.X <= width + 0.01f && r.Max.Y <= height + 0.01f;

    /// <summary>
    /// Strict comparisons let neighbours touch: spans 0 to 10 and 10 to 20 do not overlap, because
    /// 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
