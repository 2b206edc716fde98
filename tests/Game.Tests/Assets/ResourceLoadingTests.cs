/*
 * Checks how resource managers find numbered series, folders of assets and JSON records, what they
 * log, and how they group release requests. Assets are registered by path in the static Resources
 * table, then loaded through a Loader or a SoundResourcesManager. NewLoader has to run before
 * anything is registered, because it empties that table, and it also sets the log configuration
 * through KVManager.instance.
 */
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Resources;
using Korvane.Tessaline;

namespace Korvane.Tests.Assets;

public class ResourceLoadingTests
{
    /// <summary>
    /// Adds nothing to the base class; it gives the tests a component type whose inherited loading
    /// methods they can call.
    /// </summary>
    private sealed class Loader : AResourcesManager
    {
    }

    private sealed class Record
    {
        /// <summary>
        /// The defaults differ from the JSON used below, so a field that was not read would show.
        /// </summary>
        public int level = -1;
        public string name = "";
    }

    private static Loader NewLoader(GameFixture engine, int activeLogs = KVConfig.LOG_NONE)
    {
        // The table is shared by the whole process, so entries from another test would otherwise
        // turn up in a series or a folder.
        Resources.Reset();
        var hub = new GameObject("Hub").AddComponent<KVManager>();
        hub.kvConfig.activeLogs = activeLogs;
        // The hub is never added to the scene, so the static instance is set by hand.
        KVManager.instance = hub;
        var loader = new GameObject("Loader").AddComponent<Loader>();
        engine.Scene.Add(loader.GameObject);
        return loader;
    }

    private static Map MapTemplate(string name) => new Template(name, () =>
    {
        var root = new GameObject(name);
        root.AddComponent<Map>();
        return root;
    }).Require<Map>();

    /// <summary>
    /// The content is silence; the number of samples is what tells two clips of one name apart.
    /// </summary>
    private static AudioClip Clip(string name, int samples) => AudioClip.FromSamples(name, new float[samples], 22050);

    [Fact]
    public void A_series_ends_at_its_first_gap()
    {
        using var engine = new GameFixture();
        Loader loader = NewLoader(engine);
        Resources.Register("FatMaps/Map0", MapTemplate("Map0"));
        Resources.Register("FatMaps/Map1", MapTemplate("Map1"));
        // Index 2 is missing, so the search stops there and Map3 is not reached. Started at index
        // 1, it finds Map1 and stops at the same gap.
        Resources.Register("FatMaps/Map3", MapTemplate("Map3"));

        Map[] maps = loader.LoadIterator<Map>("FatMaps/Map");

        Assert.Equal(new[] { "Map0", "Map1" }, maps.Select(m => m.Name));
        Assert.Single(loader.LoadIterator<Map>("FatMaps/Map", startIndex: 1));
        Resources.Reset();
    }

    [Fact]
    public void Of_two_clips_with_one_name_the_later_one_stays()
    {
        using var engine = new GameFixture();
        Loader loader = NewLoader(engine);
        Resources.Register("Sounds/Effects/Pop2", Clip("Pop2", 10));
        // Lies in a subfolder, which the search of Sounds/Effects includes. The key is the clip's
        // name without its path, so this clip of 20 samples replaces the one of 10.
        Resources.Register("Sounds/Effects/Loud/Pop2", Clip("Pop2", 20));
        Resources.Register("Sounds/Musics/Theme", Clip("Theme", 5));

        Dictionary<string, AudioClip> effects = loader.LoadDictionary<AudioClip>("Sounds/Effects");

        Assert.Equal(20, Assert.Single(effects).Value.FrameCount);
        Resources.Reset();
    }

    [Theory]
    [InlineData(KVConfig.LOG_RESOURCES, true)]
    [InlineData(KVConfig.LOG_NONE, false)]
    [InlineData(KVConfig.LOG_ADS, false)]
    public void Loading_is_traced_only_when_the_configuration_asks_for_resource_logs(int activeLogs, bool traced)
    {
        using var engine = new GameFixture();
        Loader loader = NewLoader(engine, activeLogs);
        Resources.Register("FatMaps/Map0", MapTemplate("Map0"));

        loader.LoadIterator<Map>("FatMaps/Map");

        const string line = "[Tessaline - Ressource Loader] [FatMaps/Map] : 1 Map load !";
        Assert.Equal(traced, engine.Logs.Entries.Any(e => e.Message == line));
        // Counting by prefix also catches loader lines with another text: exactly one is allowed
        // when tracing is on, and none when it is off.
        Assert.Equal(traced ? 1 : 0, engine.Logs.Entries.Count(e => e.Message.StartsWith(AResourcesManager.LOG_PREFIX, StringComparison.Ordinal)));
        Resources.Reset();
    }

    [Fact]
    public void A_json_text_becomes_its_record_and_a_missing_one_is_none()
    {
        using var engine = new GameFixture();
        // Resource logs are switched on because the test also expects the message about the
        // missing text.
        Loader loader = NewLoader(engine, KVConfig.LOG_RESOURCES);
        Resources.Register("Config/Record", new TextAsset("Record", "{\"level\":4,\"name\":\"isle\"}"));

        Record? read = loader.LoadJson<Record>("Config/Record");

        Assert.Equal((4, "isle"), (read!.level, read.name));
        Assert.Null(loader.LoadJson<Record>("Config/Missing"));
        Assert.True(engine.Logs.Contains(LogLevel.Info, "[JSON]: Config/Missing not found !"));
        Resources.Reset();
    }

    [Fact]
    public void Many_release_requests_in_one_frame_make_one_release()
    {
        using var engine = new GameFixture();
        Loader loader = NewLoader(engine);
        engine.Frames(1);

        loader.UnloadUnusedAssets();
        loader.UnloadUnusedAssets();
        loader.UnloadUnusedAssets();
        // The requests are only noted when made, so frames have to run before the release can be
        // counted.
        engine.Frames(2);

        Assert.Equal(1, Resources.UnloadRequests);
        Resources.Reset();
    }

    [Fact]
    public void The_sound_loader_takes_effects_and_musics_from_their_folders()
    {
        using var engine = new GameFixture();
        // Called for its side effects, the empty table and the hub; the loader it returns is not
        // needed.
        NewLoader(engine);
        Resources.Register("Sounds/Effects/Slime", Clip("Slime", 10));
        Resources.Register("Sounds/Musics/Theme", Clip("Theme", 5));
        var sounds = new GameObject("Sounds").AddComponent<SoundResourcesManager>();
        engine.Scene.Add(sounds.GameObject);

        // No frame has run since the component joined the scene, so both dictionaries must be
        // filled by then.
        Assert.Equal(new[] { "Slime" }, sounds.effects.Keys);
        Assert.Equal(new[] { "Theme" }, sounds.musics.Keys);
        Resources.Reset();
    }
}
