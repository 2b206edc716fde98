/*
 * Checks that a Template's prototype stays outside any scene and asleep, while Instantiate makes
 * awakened copies in the scene. Crate is a root with a Lid one unit above it that carries a
 * Marker. It is static and shared by the tests, which only read its prototype.
 */
using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Core;

public class TemplateTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Differs from the 3 set in the template, so reading 3 proves that the value set there was
        /// kept.
        /// </summary>
        public int Value = 7;
        public bool Awoken;
        protected internal override void Awake() => Awoken = true;
    }

    private static readonly Template Crate = new("Crate", () =>
    {
        var root = new GameObject("Crate");
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(root.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 1, 0);
        lid.AddComponent<Marker>().Value = 3;
        return root;
    });

    [Fact]
    public void A_prototype_is_readable_but_never_awakened()
    {
        using var engine = new EngineFixture();
        Marker onPrototype = Crate.Prototype.GetComponentInChildren<Marker>()!;
        Assert.Equal(3, onPrototype.Value);
        Assert.False(onPrototype.Awoken);
        Assert.Null(Crate.Prototype.Scene);
    }

    [Fact]
    public void Instantiate_places_a_fresh_copy_and_returns_the_matching_component()
    {
        using var engine = new EngineFixture();
        Marker onPrototype = Crate.Prototype.GetComponentInChildren<Marker>()!;
        // Given a component, Instantiate copies the whole crate and returns the copy's own Marker.
        // The position goes to the crate's root, so the lid ends at (10, 0, 0) + (0, 1, 0).
        Marker copy = GameObject.Instantiate(onPrototype, new Vector3(10, 0, 0), Quaternion.Identity);
        Assert.NotSame(onPrototype, copy);
        Assert.True(copy.Awoken);
        Assert.Equal("Lid", copy.Name);
        Assert.Equal(new Vector3(10, 1, 0), copy.Transform.Position);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_the_local_placement()
    {
        using var engine = new EngineFixture();
        var parent = new GameObject("Shelf");
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        engine.Scene.Add(parent);
        GameObject crate = GameObject.Instantiate(Crate, parent.Transform);
        Assert.Same(engine.Scene, crate.Scene);
        // Heights add up along the chain: shelf 5, crate 0, lid 1.
        Assert.Equal(new Vector3(0, 6, 0), crate.Transform.GetChild(0).Position);
        Assert.True(crate.GetComponentInChildren<Marker>()!.Awoken);
    }
}
