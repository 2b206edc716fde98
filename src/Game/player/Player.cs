using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;

namespace Korvane;

/// <summary>
/// The player: holds the farmer being played and relays the joystick to it. <see cref="Control"/> tells the rest
/// of the game whether a finger is steering right now.
/// </summary>
public class Player : KVBehaviour
{
    /// <summary>The farmer currently played; the game controller sets it whenever it places a farmer.</summary>
    public Character? character;

    /// <summary>The shop screen: while it shows, the joystick steers nothing.</summary>
    public GameObject? shop;

    /// <summary>True from an accepted BEGAN (or the first accepted EXECUTING of a drag whose BEGAN was dropped) to the next accepted ENDED.</summary>
    public bool Control;

    protected override void Awake()
    {
        base.Awake();
        UiJoystick? joystick = GAME?.menuGame?.uiJoystick;
        if (joystick is not null) joystick.onMove += OnJoystickMove;
        else Log.Warning("Player: no joystick on the in-game screen, so the farmer cannot be steered.");
    }

    public void OnJoystickMove(Vector2 value, UiJoystick.e_Action action)
    {
        if (GAME is null || GAME.state != Game.States.Playing) return;
        if (shop is not null && shop.ActiveInHierarchy) return;
        switch (action)
        {
            case UiJoystick.e_Action.BEGAN:
                character?.StartPan(value);
                Control = true;
                break;
            case UiJoystick.e_Action.EXECUTING:
                // A finger or key already held when steering became possible again (a menu or an ad closed over
                // it) steers from now on, as a fresh touch would: its BEGAN was dropped while play could not be steered.
                if (!Control)
                {
                    character?.StartPan(value);
                    Control = true;
                }
                character?.UpdatePan(value);
                break;
            case UiJoystick.e_Action.ENDED:
                character?.EndPan();
                Control = false;
                break;
        }
    }
}
