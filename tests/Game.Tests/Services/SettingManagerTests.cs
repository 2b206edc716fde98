/*
 * Opens the settings panel of a launched hub and checks what its buttons do to the stored
 * settings, the colours, the layout and the screen scale. Open launches the hub, shows the panel
 * and steps a frame, so whatever a test wants read at start has to be in the store before that
 * call. Screen.RenderScale is static and outlives a fixture, so the test that steps through the
 * scales puts it back to 0, the automatic choice. The last test covers the notice shown without a
 * network.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Tessaline;

namespace Korvane.Tests.Services;

public class SettingManagerTests
{
    private static SettingManager Open(ServicesFixture services, KVConfig? config = null)
    {
        KVManager hub = services.Launch(config);
        services.Frames(2);
        hub.settingManager.Show();
        services.Frames(1);
        return hub.settingManager;
    }

    /// <summary>
    /// The limit for a double tap lies between the two rows: 0.25 s apart opens the debugger, 0.35
    /// s does not.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(0.35f, 0)]
    public void Two_taps_on_the_version_line_open_the_debugger_only_when_close_together(float apart, int expected)
    {
        using var services = new ServicesFixture();
        SettingManager settings = Open(services);
        services.Seconds(1f);

        settings.bVersion.Click();
        services.Seconds(apart);
        settings.bVersion.Click();

        Assert.Equal(expected, services.Network.MediationDebuggerOpened);
    }

    /// <summary>
    /// The taps fall at 0, 0.25 and 0.35 s. The second one closes the first pair and also begins
    /// the next, so the debugger opens twice.
    /// </summary>
    [Fact]
    public void A_third_tap_soon_after_the_second_opens_the_debugger_again()
    {
        using var services = new ServicesFixture();
        SettingManager settings = Open(services);
        services.Seconds(1f);

        settings.bVersion.Click();
        services.Seconds(0.25f);
        settings.bVersion.Click();
        services.Seconds(0.1f);
        settings.bVersion.Click();

        Assert.Equal(2, services.Network.MediationDebuggerOpened);
    }

    [Theory]
    [InlineData(new string[0], "v1.0.0  sdk1.30.0")]
    [InlineData(new[] { "B" }, "v1.0.0  sdk1.30.0 (1-B)")]
    public void The_version_line_names_the_app_the_library_and_the_sample(string[] samples, string expected)
    {
        using var services = new ServicesFixture();
        Application.Version = "1.0.0";
        // The sample has to be stored before Open, as the line is written by the time Open
        // returns. With no samples configured, the part in brackets is left out.
        services.Store.SetString(ABTestingManager.PLAYER_SAMPLE, samples.Length == 0 ? "" : "1-B");
        SettingManager settings = Open(services, ServicesFixture.Config(c => c.ABSamples = samples));

        Assert.Equal(expected, settings.tVersion.Text);
    }

    [Fact]
    public void Toggles_flip_the_stored_setting_and_the_tint()
    {
        using var services = new ServicesFixture();
        SettingManager settings = Open(services);
        UiImage music = settings.bSoundMusic.GetComponent<UiImage>()!, sound = settings.bSoundEffect.GetComponent<UiImage>()!;
        Color ownMusic = music.Color, ownSound = sound.Color;
        // The two buttons need different colours of their own, or a tint taken from the wrong
        // button would go unnoticed.
        Assert.NotEqual(ownMusic, ownSound);
        Assert.False(OffMark(settings.bSoundMusic).ActiveSelf);

        settings.bSoundMusic.Click();

        Assert.False(services.Hub.dataManager.GetSoundMusic());
        // The tint multiplies the button's own colour instead of replacing it.
        Assert.Equal(ownMusic * SettingManager.COLOR_OFF, music.Color);
        Assert.True(OffMark(settings.bSoundMusic).ActiveSelf);
        Assert.Equal(ownSound * SettingManager.COLOR_ON, sound.Color);
        Assert.False(OffMark(settings.bSoundEffect).ActiveSelf);

        settings.bSoundMusic.Click();
        // Back to exactly the first colour: each tint has to start from the button's own colour,
        // since tinting the darkened one again would not restore it.
        Assert.Equal(ownMusic, music.Color);
        Assert.False(OffMark(settings.bSoundMusic).ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shown_tiles_are_spaced_evenly_and_centred_on_the_panel_without_overlapping(bool vibration)
    {
        using var services = new ServicesFixture();
        SettingManager settings = Open(services, ServicesFixture.Config(c => c.Vibration = vibration));
        // Hidden tiles are left out, so the row has to close up and centre on those shown: three
        // with vibration, two without.
        float[] centres = new[] { settings.bSoundEffect, settings.bSoundMusic, settings.bVibration }
            .Where(b => b.GameObject.ActiveSelf)
            .Select(b => b.GetComponent<UiRect>()!.ScreenRect.Center.X).ToArray();
        PixelRect panel = settings.panelBts.GetComponent<UiRect>()!.ScreenRect;
        float width = settings.bSoundEffect.GetComponent<UiRect>()!.ScreenRect.Width;

        Assert.Equal(vibration ? 3 : 2, centres.Length);
        Assert.Equal(panel.Center.X, centres.Average(), 2);
        float gap = centres[1] - centres[0];
        // The gap is signed, so this also requires the music tile to stand to the right of the
        // sound tile. With two tiles the loop below has nothing left to compare.
        Assert.True(gap > width, $"tiles {width} wide stand {gap} apart");
        for (int i = 2; i < centres.Length; i++) Assert.Equal(gap, centres[i] - centres[i - 1], 2);
    }

    /// <summary>
    /// Looks through the direct children, hidden ones included, since the mark is inactive while
    /// its toggle is on. Single throws if a button has no such mark or more than one.
    /// </summary>
    private static GameObject OffMark(UiButton toggle) =>
        Enumerable.Range(0, toggle.Transform.ChildCount).Select(i => toggle.Transform.GetChild(i).GameObject).Single(c => c.Name == SettingManager.OFF_MARK);

    [Fact]
    public void A_toggle_the_configuration_switches_off_is_hidden_and_never_tinted()
    {
        using var services = new ServicesFixture();
        SettingManager settings = Open(services, ServicesFixture.Config(c => c.Vibration = false));
        UiImage vibration = settings.bVibration.GetComponent<UiImage>()!;
        Color before = vibration.Color;
        // Pressing another toggle gives the tinting a chance to touch the hidden one, whose colour
        // has to stay as it was.
        settings.bSoundEffect.Click();

        Assert.False(settings.bVibration.GameObject.ActiveSelf);
        Assert.Equal(before, vibration.Color);
        Assert.True(settings.panelBts.ActiveSelf);
    }

    [Fact]
    public void With_every_toggle_off_and_one_language_the_button_row_is_hidden()
    {
        using var services = new ServicesFixture();
        // With the three toggles off and the language button hidden too, nothing is left in the
        // row, so the row itself has to go.
        SettingManager settings = Open(services, ServicesFixture.Config(c =>
        {
            c.SoundEffect = false;
            c.SoundMusic = false;
            c.Vibration = false;
        }));

        Assert.False(settings.panelBts.ActiveSelf);
        Assert.False(settings.bLang.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_view_button_steps_through_the_scales_stores_each_and_a_new_start_reads_it_back()
    {
        using var services = new ServicesFixture();
        SettingManager settings = Open(services);
        Assert.Equal("VIEW AUTO 100%", settings.tRenderScale.Text);

        var seen = new List<string>();
        var smooth = new List<bool>();
        string smoothKey = services.Hub.dataManager.GetKey(KVDataManager.SMOOTH_EDGES);
        // One click more than there are scales, because the automatic choice comes twice, first
        // with sharp and then with smooth edges. The sixth click is back where the test began.
        for (int i = 0; i <= SettingManager.RENDER_SCALES.Length; i++)
        {
            settings.bRenderScale.Click();
            services.Frames(1);
            seen.Add(settings.tRenderScale.Text);
            // True only when the live flag and the stored value both say smooth, so a click that
            // updates just one of them shows up as false.
            smooth.Add(Screen.SmoothEdges && services.Store.GetInt(smoothKey, 1) == 1);
        }

        // After the scales, the game's own choice with smooth edges off, stored for the next start.
        Assert.Equal(new[] { "VIEW 100%", "VIEW 85%", "VIEW 70%", "VIEW 50%", "VIEW AUTO 100% SHARP", "VIEW AUTO 100%" }, seen);
        Assert.Equal(new[] { true, true, true, true, false, true }, smooth);
        // Two clicks from the automatic choice: 100%, then 85%.
        settings.bRenderScale.Click();
        settings.bRenderScale.Click();
        Assert.Equal(0.85f, services.Store.GetFloat(services.Hub.dataManager.GetKey(KVDataManager.RENDER_SCALE)));
        // Clears the live static value, so the 0.85 seen after the next launch can only have come
        // from the store.
        Screen.RenderScale = 0f;
        using var next = new ServicesFixture(services.Store);
        next.Launch();
        Assert.Equal(0.85f, Screen.RenderScale);
        Assert.True(Screen.SmoothEdges);
        Screen.RenderScale = 0f;
    }

    /// <summary>
    /// The key is written before Launch, so the value meets the hub as a saved one would. NaN has
    /// its own row because every ordering comparison with it is false, and a plain check for too
    /// small or too large would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(7f)]
    [InlineData(float.NaN)]
    public void A_stored_scale_out_of_range_reads_as_automatic(float stored)
    {
        using var services = new ServicesFixture();
        services.Store.SetFloat("RENDER_SCALE1", stored);
        Assert.Equal(0f, services.Launch().dataManager.GetRenderScale());
        Assert.Equal(0f, Screen.RenderScale);
    }

    [Fact]
    public void The_close_button_closes_the_panel()
    {
        using var services = new ServicesFixture();
        SettingManager settings = Open(services);
        settings.bClose.Click();
        Assert.False(settings.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_notice_follows_the_network_while_checked()
    {
        using var services = new ServicesFixture();
        NoInternetManager notice = services.Launch().noInternetManager;
        Assert.False(notice.canvas.ActiveSelf);

        // CheckInternet is called directly, so no frames are needed, and the notice has to follow
        // in both directions. The flag is static; the fixture sets it back to false when disposed.
        Application.InternetReachable = false;
        notice.CheckInternet();
        Assert.True(notice.canvas.ActiveSelf);
        Application.InternetReachable = true;
        notice.CheckInternet();
        Assert.False(notice.canvas.ActiveSelf);
    }
}
