/*
 * Checks that a tiler fits its texture to the object's size and scrolls it when asked. Both tests
 * build the same 4 by 2 surface through Surface, step frames so that the component runs, then read
 * the renderer's material.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Tests.World;

public class TextureTilerTests
{
    /// <summary>
    /// The move flag is set before the object joins the scene, so it is in place when the tiler
    /// first runs.
    /// </summary>
    private static (TextureTiler tiler, MeshRenderer renderer, Material shared) Surface(GameFixture engine, bool move)
    {
        var obj = new GameObject("Surface");
        obj.Transform.LocalScale = new Vector3(4f, 1f, 2f);
        var renderer = obj.AddComponent<MeshRenderer>();
        var shared = new Material("Shared");
        renderer.Mesh = Mesh.Plane;
        renderer.Material = shared;
        var tiler = obj.AddComponent<TextureTiler>();
        tiler.move = move;
        engine.Scene.Add(obj);
        return (tiler, renderer, shared);
    }

    [Fact]
    public void The_texture_is_scaled_to_the_object_on_a_copy_of_the_material()
    {
        using var engine = new GameFixture();
        (_, MeshRenderer renderer, Material shared) = Surface(engine, move: false);
        engine.Frames(3);

        Assert.NotSame(shared, renderer.Material);
        Assert.Equal(new Vector2(4f, 2f), renderer.Material!.MainTextureScale);
        // The shared material must keep its scale of one, or other objects using it would be tiled
        // too.
        Assert.Equal(Vector2.One, shared.MainTextureScale);
        Assert.Equal(Vector2.Zero, renderer.Material.MainTextureOffset);
    }

    [Fact]
    public void A_moving_surface_scrolls_a_tenth_of_the_texture_per_second_along_u()
    {
        using var engine = new GameFixture();
        (_, MeshRenderer renderer, _) = Surface(engine, move: true);
        engine.Frames(1);
        engine.Seconds(2f);

        Vector2 offset = renderer.Material!.MainTextureOffset;
        // Two seconds at 0.1 per second give 0.2; the margin absorbs the extra first frame.
        Assert.InRange(offset.X, 0.19f, 0.21f);
        Assert.Equal(0f, offset.Y);
    }
}
