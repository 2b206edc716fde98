/*
 * Checks pausing in a running game session, by key and by loss of window focus. The constructor
 * plays five seconds so that music and farmer are already moving; the tests then send keys through
 * DesktopKeyboard into the scene's InputSystem, or change the focus on it directly, and step the
 * host frame by frame. Game time, music and position show whether the pause holds.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Desktop;
using Korvane.Engine.Input;
using Korvane.Engine.Storage;
using Korvane.Tests.EndToEnd;
using Raylib_cs;

namespace Korvane.Tests.Screens;

/// <summary>The pause: P from the window's keys, and a window that loses the focus.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly GameSession _session = new(new MemorySettingsStore());
    private readonly DesktopKeyboard _keyboard = new();
    private readonly HashSet<KeyboardKey> _held = new();
    private readonly InputSystem _input;
    private readonly PauseMenu _pause;

    public PauseTests()
    {
        _input = (InputSystem)_session.Scene.Input!;
        // Only components on the scene's root objects are searched, so the pause menu has to sit
        // on a root.
        _pause = _session.Scene.Roots.Select(r => r.GetComponent<PauseMenu>()).First(p => p is not null)!;
        // Past the music's start and into play, with the bot walking.
        _session.Seconds(5f);
    }

    public void Dispose() => _session.Dispose();

    private void Tap(KeyboardKey key)
    {
        // The press and the release each get a pump and a frame of their own, so the game sees a
        // full key stroke. The pump reads the held keys through the set's Contains.
        foreach (bool down in new[] { true, false })
        {
            if (down) _held.Add(key);
            else _held.Remove(key);
            _keyboard.Pump(_input, _held.Contains);
            _session.Host.Run(1, seconds: null);
        }
    }

    private bool MusicPlays => _session.Game.kvManager.soundManager!.IsMusicPlaying;

    [Fact]
    public void P_stops_game_time_the_music_and_the_farmer_behind_the_card_and_p_again_goes_on()
    {
        Assert.True(MusicPlays, "no music to pause");
        Tap(KeyboardKey.P);
        Assert.True(_pause.IsPaused);
        Assert.True(_pause.panel.ActiveInHierarchy);
        float elapsed = Time.Elapsed;
        var farmer = _session.Farmer.Transform.Position;
        _session.Host.Run(120, seconds: null);
        // Exact equality is meant: over 120 frames a paused clock must not advance at all.
        Assert.Equal(elapsed, Time.Elapsed);
        Assert.Equal(farmer, _session.Farmer.Transform.Position);
        Assert.False(MusicPlays);

        Tap(KeyboardKey.P);
        Assert.False(_pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(MusicPlays);
        _session.Host.Run(30, seconds: null);
        Assert.True(Time.Elapsed > elapsed);
    }

    [Fact]
    public void Losing_the_focus_saves_then_pauses_and_coming_back_waits_for_the_player()
    {
        int saves = _session.Store.SavesWritten;
        _input.SetFocus(false);
        // Checked without running a frame, so both the save and the pause must happen inside the
        // SetFocus call.
        Assert.Equal(saves + 1, _session.Store.SavesWritten);
        Assert.True(_pause.IsPaused);
        Assert.Equal(0f, Time.TimeScale);

        _input.SetFocus(true);
        _session.Host.Run(10, seconds: null);
        // Regained focus alone does not resume the game; it takes a key, and Escape works for that
        // as well as P.
        Assert.True(_pause.IsPaused);
        Tap(KeyboardKey.Escape);
        Assert.False(_pause.IsPaused);
        Assert.Equal(Game.States.Playing, _session.Game.state);
    }
}
