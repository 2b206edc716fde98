/*
 * Opens a new game without the bot and checks, at three window sizes, what the first view leaves
 * visible. One test projects the frame of the first gate's counter to a window rectangle and
 * compares it with the HUD's items; the other checks that the controls card does not cover the
 * farmer. Both set the static Screen size after the session has started and run no further frame,
 * so they rely on the rectangles and the camera following Screen at once. Dispose puts the former
 * size back.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Storage;
using Korvane.Engine.UI;
using Korvane.Tests.EndToEnd;

namespace Korvane.Tests.Screens;

/// <summary>The view a new game opens on: the first gate's counter is on screen and clear of the HUD's top items.</summary>
public sealed class FirstViewTests : IDisposable
{
    /// <summary>
    /// Read before the session is built, since field initializers run in order from top to bottom.
    /// </summary>
    private readonly int _width = Screen.Width;
    private readonly int _height = Screen.Height;
    private readonly GameSession _session = new(new MemorySettingsStore(), autoplay: false);

    /// <summary>
    /// Gives the new game half a second of play before anything is measured.
    /// </summary>
    public FirstViewTests() => _session.Seconds(0.5f);

    public void Dispose()
    {
        _session.Dispose();
        Screen.Width = _width;
        Screen.Height = _height;
    }

    /// <summary>
    /// Two upright windows and one wide one, as width and height in pixels.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 540, 1170 }, { 1080, 1920 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_first_gates_counter_shows_below_the_top_of_the_HUD(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        PixelRect counter = OnScreen(CounterFrame());
        Assert.True(counter.X >= 0f && counter.Y >= 0f && counter.Max.X <= width && counter.Max.Y <= height,
            $"the counter {counter} leaves the {width}x{height} window");

        GoalGuide guide = _session.Scene.FindAll<GoalGuide>().Single();
        MenuGame game = _session.Game.menuGame!;
        var hud = new (string Name, PixelRect Rect)[]
        {
            ("coins", Rect(Bank.instance!.GetComponentInChildren<UiImage>()!)),
            ("goal line", Rect(guide._goalPanel!.GetComponent<UiImage>()!)),
            ("island number", Rect(guide.tIsland!)),
            ("home", Rect(game.bBack!)),
            ("settings", Rect(game.bSetting!)),
        };
        foreach ((string name, PixelRect item) in hud)
            Assert.False(counter.X < item.Max.X && item.X < counter.Max.X && counter.Y < item.Max.Y && item.Y < counter.Max.Y,
                $"the {name} {item} covers the counter {counter} at {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_controls_card_of_the_first_start_leaves_the_farmer_in_view(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        Camera camera = KVBehaviour.CAM!.kvCamera!.GetComponent<Camera>()!;
        ControlsCard controls = _session.Scene.FindAll<ControlsCard>().Single();
        Assert.True(controls.IsShown);
        // Measures the child named Card and not the panel that holds it, whose own rectangle may
        // be another size.
        PixelRect card = controls.panel.Transform.Find("Card")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        Vector3 feet = _session.Scene.FindAll<Character>().Single().Transform.Position;
        // Two points stand for the farmer, his feet and a point 2.5 units above them; what lies
        // between or beside them is not tested.
        foreach (Vector3 point in new[] { feet, feet + new Vector3(0f, 2.5f, 0f) })
        {
            Assert.True(camera.WorldToScreen(point, out Vector2 at), "the farmer is behind the camera");
            Assert.False(card.Contains(at), $"the card {card} covers the farmer at {at}, {width}x{height}");
        }
    }

    /// <summary>The frame around the counter board of the start island's gate toward the next island.</summary>
    private GameObject CounterFrame()
    {
        // The start island is the one placed exactly at the origin; Single throws if there is none
        // or more than one.
        IslandBase start = _session.Scene.FindAll<IslandBase>().Single(i => i.Transform.Position == Vector3.Zero);
        return start.Transform.Find("DoorUp")!.Find("Counter")!.Find("Frame")!.GameObject;
    }

    /// <summary>The window rectangle that holds the eight corners of a drawn box, as the main camera sees them.</summary>
    private PixelRect OnScreen(GameObject box)
    {
        Camera camera = KVBehaviour.CAM!.kvCamera!.GetComponent<Camera>()!;
        Matrix4x4 toWorld = box.Transform.LocalToWorldMatrix;
        // Starting from the opposite extremes lets the first corner set both min and max.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            // The three low bits of the counter choose the side on each axis of a unit cube around
            // the origin: corner 5 is binary 101 and gives (0.5, -0.5, 0.5). The frame's matrix
            // then brings in its real size, turn and place.
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            // A corner behind the camera has no usable window position and would spoil the
            // rectangle, so it fails the test.
            Assert.True(camera.WorldToScreen(Vector3.Transform(local, toWorld), out Vector2 point), "the counter is behind the camera");
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static PixelRect Rect(Component c) => c.GameObject.GetComponent<UiRect>()!.ScreenRect;
}
