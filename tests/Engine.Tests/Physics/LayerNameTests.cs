/*
 * Checks that layer numbers and names stay paired one to one. The names are reached through static
 * calls and are not reset here, so each test uses layer numbers of its own.
 */
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

public sealed class LayerNameTests
{
    [Fact]
    public void A_named_layer_is_found_by_name_and_naming_it_again_changes_nothing()
    {
        Assert.Equal(20, Layers.Name(20, "Shallows"));
        Assert.Equal(20, Layers.Name(20, "Shallows"));

        Assert.Equal(20, Layers.NameToLayer("Shallows"));
        Assert.Equal("Shallows", Layers.LayerToName(20));
        Assert.Equal(Layers.Mask(20) | Layers.Mask(Layers.Default), Layers.GetMask("Shallows", "Default"));
    }

    [Fact]
    public void A_second_meaning_for_a_layer_or_a_name_is_refused()
    {
        Layers.Name(21, "Reef");

        // Layer 21 already has a name, and Reef already has a layer, so both calls conflict.
        // Lookups differ for an unknown name: GetMask throws, NameToLayer returns -1.
        Assert.Throws<ArgumentException>(() => Layers.Name(21, "Lagoon"));
        Assert.Throws<ArgumentException>(() => Layers.Name(22, "Reef"));
        Assert.Throws<ArgumentException>(() => Layers.GetMask("Nowhere"));
        Assert.Equal(-1, Layers.NameToLayer("Nowhere"));
        Assert.Equal("", Layers.LayerToName(23));
    }
}
