/*
 * Places one image in the middle of a canvas, changes one thing about it and compares the pixel
 * boxes that UiOccluders collects with boxes worked out by hand. The constructor builds the plain
 * card, Arrange applies the change a row of Cases names, Scene.Build takes in the canvas, and
 * Collect then fills Boxes. The second theory keeps the card plain and varies only the view's
 * size. xUnit makes a new instance for each row, so a card altered by Arrange never reaches the
 * next one.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Desktop;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Tests.Desktop;

/// <summary>
/// Which canvas images keep the 3-D view from being shaded under them: only what the painter will cover with full
/// alpha, rounded inwards to whole pixels. The window is the reference size, so reference pixels are window pixels
/// and the card below, 800 × 500 in the middle, spans x 224–1024 and y 1094–1594 from the top.
/// </summary>
public sealed class UiOccludersTests : IDisposable
{
    private const int Width = (int)Canvas.ReferenceWidth, Height = (int)Canvas.ReferenceHeight;
    /// <summary>
    /// Left and top follow from centring: (1248 - 800) / 2 = 224 and (2688 - 500) / 2 = 1094.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) Card = (224, 1094, 800, 500);

    private readonly GameFixture _engine = new();
    private readonly GameObject _canvas = new("Canvas");
    private readonly GameObject _panel = new("Panel");
    private readonly UiRect _rect;
    private readonly UiImage _image;
    private readonly UiOccluders _occluders = new();

    public UiOccludersTests()
    {
        Screen.Width = Width;
        Screen.Height = Height;
        _canvas.AddComponent<Canvas>();
        _rect = _panel.AddComponent<UiRect>().Centered(Vector2.Zero, new Vector2(800f, 500f));
        _image = _panel.AddComponent<UiImage>();
        _image.Color = new Color(0.98f, 0.94f, 0.84f);
        _panel.Transform.SetParent(_canvas.Transform, keepWorld: false);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The boxes are compared in order, so the rounded row must list its tall box before its wide
    /// one. Radius 24 shortens each box at both ends of one axis: 224 + 24 = 248 and 800 - 48 =
    /// 752. A radius of 400 acts as 250, half the shorter side, which leaves the upright box 800 -
    /// 500 = 300 wide and the other no height.
    /// </summary>
    public static TheoryData<string, (int X, int Y, int W, int H)[]> Cases => new()
    {
        { "opaque rectangle", [Card] },
        { "rounded by 24: the cross inside the corners", [(248, 1094, 752, 500), (224, 1118, 800, 452)] },
        { "corner radius past half the side: a pill, its flat arm too thin", [(474, 1094, 300, 500)] },
        { "half a pixel off: rounded inwards", [(224, 1094, 800, 500)] },
        { "translucent", [] },
        { "turned", [] },
        { "half filled round", [] },
        { "half filled across", [] },
        { "filled across to the end", [Card] },
        { "image switched off", [] },
        { "panel inactive", [] },
        { "canvas inactive", [] },
        { "circle", [] },
        { "too small", [] },
        { "on a pressed button: darker, still opaque", [Card] },
        { "on a button that cannot be pressed: dimmed, see-through", [] },
        { "popping in at 80 %", [(304, 1144, 640, 400)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_what_an_opaque_panel_covers_wholly_is_kept_from_shading(string name, (int X, int Y, int W, int H)[] expected)
    {
        Arrange(name);
        _engine.Scene.Build(_canvas);

        _occluders.Collect(_engine.Scene, Width, Height, Width, Height);

        Assert.Equal(expected.Select(b => new PixelBox(b.X, b.Y, b.W, b.H)), _occluders.Boxes.ToArray());
    }

    private void Arrange(string name)
    {
        // A name without a case leaves the card as the constructor built it, which is how the
        // opaque rectangle is tested. Row names and labels must match to the letter, or a row
        // tests the plain card instead.
        switch (name)
        {
            case "rounded by 24: the cross inside the corners":
                _image.Sprite = UiSprite.RoundedRectangle;
                _image.CornerRadius = 24f;
                break;
            case "corner radius past half the side: a pill, its flat arm too thin":
                _image.Sprite = UiSprite.RoundedRectangle;
                _image.CornerRadius = 400f;
                break;
            case "half a pixel off: rounded inwards":
                // Centred, this spans x 223.5–1024.5 and y 1093.5–1594.5; near edges rounded up
                // and far edges down give the plain card's box again.
                _rect.Centered(Vector2.Zero, new Vector2(801f, 501f));
                break;
            case "translucent": _image.Color = _image.Color.WithAlpha(0.99f); break;
            case "turned": _image.Rotation = 0.5f; break;
            case "half filled round":
                _image.FillMethod = UiFillMethod.Radial;
                _image.FillAmount = 0.5f;
                break;
            case "half filled across":
                _image.FillMethod = UiFillMethod.Horizontal;
                _image.FillAmount = 0.5f;
                break;
            case "filled across to the end":
                _image.FillMethod = UiFillMethod.Horizontal;
                _image.FillAmount = 1f;
                break;
            case "image switched off": _image.Enabled = false; break;
            case "panel inactive": _panel.SetActive(false); break;
            case "canvas inactive": _canvas.SetActive(false); break;
            case "circle": _image.Sprite = UiSprite.Circle; break;
            case "too small": _rect.SizeDelta = new Vector2(800f, 63f); break;
            case "on a pressed button: darker, still opaque": _panel.AddComponent<UiButton>().IsPressed = true; break;
            case "on a button that cannot be pressed: dimmed, see-through": ButtonAbove().Interactable = false; break;
            // Scaled about its centre the card is 640 × 400, so it starts at (1248 - 640) / 2 =
            // 304 and (2688 - 400) / 2 = 1144.
            case "popping in at 80 %": _panel.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f); break;
        }
    }

    /// <summary>Puts a button between the canvas and the panel, so its tint reaches the panel as a parent's does.</summary>
    private UiButton ButtonAbove()
    {
        var holder = new GameObject("Button");
        holder.Transform.SetParent(_canvas.Transform, keepWorld: false);
        _panel.Transform.SetParent(holder.Transform, keepWorld: false);
        return holder.AddComponent<UiButton>();
    }

    /// <summary>
    /// The first row's x: 224 × 1061 / 1248 = 190.4, up to 191, plus 2 is 193. The right edge,
    /// 1024, lands on 870.6, down to 870, less 2 is 868, and 868 - 193 = 675. A view as large as
    /// the window gives up no margin.
    /// </summary>
    [Theory]
    // A view at 85 % of 1248 × 2688: the card scaled, rounded inwards, then 2 view pixels given up at every edge.
    [InlineData(1061, 2285, 193, 932, 675, 421)]
    [InlineData(Width, Height, 224, 1094, 800, 500)]
    public void A_smaller_view_takes_the_box_scaled_and_drawn_in_from_its_edges(int viewWidth, int viewHeight, int x, int y, int w, int h)
    {
        _engine.Scene.Build(_canvas);

        _occluders.Collect(_engine.Scene, Width, Height, viewWidth, viewHeight);

        Assert.Equal([new PixelBox(x, y, w, h)], _occluders.Boxes.ToArray());
    }
}
