/*
 * Exercises the static Resources registry, where assets are stored under slash-separated paths and
 * then fetched one by one, as a numbered series or by folder. The registry is shared by the whole
 * process, so the constructor and Dispose both reset it: xunit builds a new instance for each
 * test, which then starts empty and leaves nothing behind.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Resources;

namespace Korvane.Engine.Tests.Resources;

using Resources = Korvane.Engine.Resources.Resources;

public sealed class ResourcesTests : IDisposable
{
    public ResourcesTests() => Resources.Reset();

    public void Dispose() => Resources.Reset();

    private static Template Map(string name) => new(name, () => new GameObject(name));

    [Fact]
    public void A_numbered_series_stops_at_the_first_missing_number()
    {
        Template map0 = Map("Map0"), map1 = Map("Map1");
        Resources.Register("FatMaps/Map0", map0);
        Resources.Register("FatMaps/Map1", map1);
        // Number 2 is missing in this folder, so Map3 is out of reach for a series that counts up
        // from 0 or 1.
        Resources.Register("FatMaps/Map3", Map("Map3"));
        Resources.Register("Maps/Map2", Map("other"));

        Assert.Equal([map0, map1], Resources.LoadSeries<Template>("FatMaps/Map"));
        Assert.Equal([map1], Resources.LoadSeries<Template>("FatMaps/Map", startIndex: 1));
        // Counting starts at 0 by default, and Maps/Map0 is not registered, so Map2 is not found.
        Assert.Empty(Resources.LoadSeries<Template>("Maps/Map"));
    }

    [Fact]
    public void Load_finds_an_asset_by_exact_path_and_type()
    {
        var text = new TextAsset("config", "{}");
        Resources.Register("Config/config", text);

        Assert.Same(text, Resources.Load<TextAsset>("Config/config"));
        Assert.Null(Resources.Load<Template>("Config/config"));
        Assert.Null(Resources.Load<TextAsset>("config/config"));
        Assert.Null(Resources.Load<TextAsset>("Config/missing"));
    }

    [Fact]
    public void A_folder_load_takes_sub_folders_in_order_of_registration_and_only_the_asked_type()
    {
        var pop = new TextAsset("Pop2", "a");
        var slime = new TextAsset("Slime", "b");
        var popAgain = new TextAsset("Pop2", "c");
        Resources.Register("Sounds/Effects/Pop2", pop);
        // The path begins with the same characters as the folder asked for but lies in a sibling
        // folder, so a plain prefix match would wrongly include it.
        Resources.Register("Sounds/EffectsExtra/Ignored", new TextAsset("x", "x"));
        Resources.Register("Sounds/Effects/Slime", slime);
        Resources.Register("Sounds/Effects/Map", Map("Map"));
        Resources.Register("Sounds/Effects/Old/Pop2", popAgain);

        NamedAsset<TextAsset>[] found = Resources.LoadAllNamed<TextAsset>("Sounds/Effects/");

        Assert.Equal(["Pop2", "Slime", "Pop2"], found.Select(a => a.Name));
        Assert.Equal([pop, slime, popAgain], Resources.LoadAll<TextAsset>("Sounds/Effects"));
        // The empty path covers the whole registry: four texts and one template make five.
        Assert.Equal(5, Resources.LoadAll<object>("").Length);
    }

    [Fact]
    public void Registering_a_path_again_replaces_the_asset_in_its_place()
    {
        var first = new TextAsset("a", "1");
        var second = new TextAsset("a", "2");
        Resources.Register("T/a", first);
        Resources.Register("T/b", new TextAsset("b", "b"));
        Resources.Register("T/a", second);

        Assert.Same(second, Resources.Load<TextAsset>("T/a"));
        Assert.Equal(["2", "b"], Resources.LoadAll<TextAsset>("T").Select(t => t.Text));
    }

    [Fact]
    public void Release_requests_are_counted()
    {
        Resources.UnloadUnused();
        Resources.UnloadUnused();

        // The count starts from zero here only because the constructor has reset the registry.
        Assert.Equal(2, Resources.UnloadRequests);
    }
}
