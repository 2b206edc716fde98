/*
 * Checks the step from canvas units to screen pixels, and the order in which canvases are drawn. A
 * canvas derives one scale from the static Screen size, and a UiRect combines its anchors, pivot,
 * position and size with its parent's rectangle before that scale is applied. The tests therefore
 * set Screen before they read a ScreenRect. Rectangles are measured from the bottom left corner,
 * with y up.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public sealed class UiLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// fixture and disposes it afterwards.
    /// </summary>
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The expected values follow from a 1248 x 2688 reference. Fit takes the smaller of the two
    /// ratios: 312 x 1344 gives min(0.25, 0.5) = 0.25. MatchHeight ignores the width and gives 0.5
    /// for the same window.
    /// </summary>
    [Theory]
    [InlineData(624, 1344, CanvasScaleMode.Fit, 0.5f)]
    [InlineData(1248, 2688, CanvasScaleMode.Fit, 1f)]
    [InlineData(540, 1170, CanvasScaleMode.Fit, 540f / 1248f)]
    [InlineData(1248, 1344, CanvasScaleMode.Fit, 0.5f)]
    [InlineData(1248, 1344, CanvasScaleMode.MatchHeight, 0.5f)]
    [InlineData(312, 1344, CanvasScaleMode.MatchHeight, 0.5f)]
    [InlineData(312, 1344, CanvasScaleMode.Fit, 0.25f)]
    public void The_canvas_scale_follows_the_window(int width, int height, CanvasScaleMode mode, float expected)
    {
        Assert.Equal(expected, Canvas.ScaleFor(width, height, mode), 5);
    }

    /// <summary>
    /// The first row, traced: at scale 0.5 the canvas is 1248 x 2688 units, so the anchor is at
    /// (624, 1344). Taking off half the size gives (524, 1294), and halving that gives the pixels
    /// (262, 647). With anchors apart, the size is added to the span between them: 1248 - 20 = 1228
    /// units, or 614 pixels.
    /// </summary>
    [Theory]
    // Centred 200 x 100 at (0, 0): the middle of the screen.
    [InlineData(624, 1344, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 262f, 647f, 100f, 50f)]
    [InlineData(1248, 2688, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 524f, 1294f, 200f, 100f)]
    // Top-right corner, pivot at its own top-right, pushed 40 left and 80 down.
    [InlineData(624, 1344, 1f, 1f, 1f, 1f, 1f, 1f, -40f, -80f, 150f, 150f, 529f, 1229f, 75f, 75f)]
    // Stretched over the top half with a 10-pixel inset on every side.
    [InlineData(624, 1344, 0f, 0.5f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 5f, 677f, 614f, 662f)]
    // A bar along the bottom, full width, 300 high, pivot at its bottom edge.
    [InlineData(1248, 2688, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 300f, 0f, 0f, 1248f, 300f)]
    public void A_rectangle_is_placed_by_its_anchors_pivot_position_and_size(
        int width, int height, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        Screen.Width = width;
        Screen.Height = height;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = new GameObject("Element");
        UiRect rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        obj.Transform.SetParent(canvas.Transform, keepWorld: false);

        PixelRect r = rect.ScreenRect;

        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }

    [Fact]
    public void A_child_lays_out_inside_its_parent_and_the_parent_scale_grows_both()
    {
        Screen.Width = 624;
        Screen.Height = 1344;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel");
        UiRect panelRect = panel.AddComponent<UiRect>().Centered(Vector2.Zero, new Vector2(400, 400));
        panel.Transform.SetParent(canvas.Transform, keepWorld: false);
        var icon = new GameObject("Icon");
        UiRect iconRect = icon.AddComponent<UiRect>().Anchored(new Vector2(0, 0), new Vector2(0, 0), new Vector2(20, 20), new Vector2(100, 100));
        icon.Transform.SetParent(panel.Transform, keepWorld: false);

        // The panel's lower left corner is at (624 - 200, 1344 - 200) = (424, 1144) units. The
        // icon sits 20 further in at (444, 1164), which is (222, 582) in pixels.
        Assert.Equal(new PixelRect(222, 582, 50, 50), iconRect.ScreenRect);

        // The panel grows about its centred pivot, so its corner moves out to (112, 472). The
        // icon's inset doubles with it, from 10 to 20 pixels, and so does its size.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new PixelRect(112, 472, 400, 400), panelRect.ScreenRect);
        Assert.Equal(new PixelRect(132, 492, 100, 100), iconRect.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there()
    {
        Screen.Width = 624;
        Screen.Height = 1344;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var ring = new GameObject("Ring");
        UiRect rect = ring.AddComponent<UiRect>().Anchored(new Vector2(0, 0), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        ring.Transform.SetParent(canvas.Transform, keepWorld: false);

        rect.ScreenPosition = new Vector2(100, 250);

        // With the anchor in the bottom left corner and a scale of 0.5, pixel (100, 250) is 200
        // and 500 units from the anchor.
        Assert.Equal(new Vector2(200, 500), rect.AnchoredPosition);
        Assert.Equal(new Vector2(100, 250), rect.ScreenPosition);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_activation_and_leave_the_list_when_hidden()
    {
        GameObject MakeCanvas(string name, int order)
        {
            var obj = new GameObject(name);
            obj.AddComponent<Canvas>().SortOrder = order;
            _f.Scene.Add(obj);
            return obj;
        }
        // "a" and "c" share an order, so their place in the list depends on which joined the scene
        // first.
        MakeCanvas("a", 5);
        GameObject b = MakeCanvas("b", 0);
        MakeCanvas("c", 5);

        UiRegistry registry = _f.Scene.GetService<UiRegistry>();
        Assert.Equal(new[] { "b", "a", "c" }, registry.Canvases.Select(c => c.Name));

        b.SetActive(false);
        Assert.Equal(new[] { "a", "c" }, registry.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void Fill_amount_stays_between_zero_and_one()
    {
        var image = new GameObject("Gauge").AddComponent<UiImage>();
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -0.2f;
        Assert.Equal(0f, image.FillAmount);
    }
}
