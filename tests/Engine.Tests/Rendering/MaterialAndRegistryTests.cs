/*
 * Covers the scene-side data that drawing depends on: material properties, the list of live
 * renderers and the choice of main camera. The material test works on plain objects, while the
 * other two put objects into the fixture's scene and change their activity. After each change the
 * registry or Camera.Main is read again, so both must keep up with switching, enabling and
 * destruction.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public sealed class MaterialAndRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own engine and
    /// Dispose ends it.
    /// </summary>
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_main_colour_property_and_the_colour_shortcut_are_one_value_and_a_copy_is_independent()
    {
        var shared = new Material("Slime", Color.Red) { MainTextureScale = new Vector2(4, 2) };
        shared.SetColor("_EmissionColor", Color.Blue);
        shared.SetColor("_Color", Color.Green);
        Assert.Equal(Color.Green, shared.Color);

        Material copy = shared.Clone();
        // Everything set before Clone must carry over, and everything set on the copy afterwards
        // must leave the shared material as it was.
        copy.SetColor("_Color", Color.Yellow);
        copy.MainTextureOffset = new Vector2(0.5f, 0);

        Assert.Equal(Color.Green, shared.GetColor("_Color"));
        Assert.Equal(Color.Yellow, copy.Color);
        Assert.Equal(Color.Blue, copy.GetColor("_EmissionColor"));
        Assert.Equal(new Vector2(4, 2), copy.MainTextureScale);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Equal(Color.Black, shared.GetColor("_Unknown"));
    }

    [Fact]
    public void Renderers_are_listed_while_their_object_is_active_and_leave_when_destroyed()
    {
        var parent = new GameObject("Island");
        var slimes = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var slime = new GameObject($"Slime{i}");
            slime.AddComponent<SkinnedMeshRenderer>().Mesh = Mesh.Sphere;
            slime.Transform.SetParent(parent.Transform, keepWorld: false);
            slimes.Add(slime);
        }
        _f.Scene.Add(parent);
        RenderRegistry registry = _f.Scene.GetService<RenderRegistry>();
        Assert.Equal(3, registry.Renderers.Count);

        slimes[0].SetActive(false);
        Assert.Equal(2, registry.Renderers.Count);
        Assert.DoesNotContain(slimes[0].GetComponent<Renderer>()!, registry.Renderers);

        GameObject.Destroy(slimes[2]);
        // Destruction takes effect as the frame runs, so the registry is checked after one.
        _f.Frames(1);
        Assert.Equal(new[] { slimes[1].GetComponent<Renderer>()! }, registry.Renderers);

        // Slime 0 is still switched off by itself, so waking the parent brings back slime 1 alone.
        // Switching slime 0 on makes two; slime 2 is gone for good.
        parent.SetActive(false);
        Assert.Empty(registry.Renderers);
        parent.SetActive(true);
        slimes[0].SetActive(true);
        Assert.Equal(2, registry.Renderers.Count);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_camera_of_an_active_object_with_the_highest_depth()
    {
        var first = new GameObject("First");
        Camera a = first.AddComponent<Camera>();
        var second = new GameObject("Second");
        Camera b = second.AddComponent<Camera>();
        var station = new GameObject("Station");
        Camera high = station.AddComponent<Camera>();
        high.Depth = 1f;
        station.SetActive(false);
        _f.Scene.Build(first, second, station);

        // Both active cameras have the same depth and the earlier one wins. The station's depth of
        // 1 doesn't count while its object is off.
        Assert.Same(a, Camera.Main);
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        a.Enabled = true;
        first.SetActive(false);
        Assert.Same(b, Camera.Main);

        first.SetActive(true);
        station.SetActive(true);
        Assert.Same(high, Camera.Main);
        high.Enabled = false;
        // Cameras a and b are level again, but a left and came back, so it now ranks behind b. A
        // tie goes to the camera that has been present longest.
        Assert.Same(b, Camera.Main);
        high.Enabled = true;
        station.SetActive(false);
        Assert.Same(b, Camera.Main);
    }
}
